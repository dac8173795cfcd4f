namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>
/// A parent mesh built from a recipe of pieces, in order: "T3" a tube of 3 segments, "C2+" / "C2-" a cap of 2
/// segments bulging towards +y / −y. Tubes run from height 0 to 1 and taper from radius 0.5 to 0.3; caps sit
/// on the circle of radius 0.4 at height 0 (bulging down) or 1 (bulging up) on a sphere of radius 0.6.
/// </summary>
internal sealed class LatheMesh : ParentMesh
{
    public LatheMesh(string recipe, int numRotations, bool isColor = false)
        : base(isColor)
    {
        var rotations = new Vector2d[numRotations];
        for (var i = 0; i < numRotations; i++)
        {
            rotations[i] = Vector2d.FromBearing(Math.PI + 2 * Math.PI * i / numRotations);
        }
        foreach (var piece in recipe.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var segments = int.Parse(piece[1..].TrimEnd('+', '-'), System.Globalization.CultureInfo.InvariantCulture);
            _ = piece[0] == 'T'
                ? (ChildMesh)new TubeMesh(this, segments, rotations)
                : new CapMesh(this, segments, rotations, piece.EndsWith('-') ? -1 : 1);
        }
        Initialize();
        Shape();
    }

    public void Shape(double taper = 0.2)
    {
        foreach (var child in children)
        {
            switch (child)
            {
                case TubeMesh tube:
                    for (var i = 0; i <= tube.numSegments; i++)
                    {
                        var t = (double)i / tube.numSegments;
                        tube.offset[i] = t;
                        tube.radius[i] = 0.5 - taper * t;
                    }
                    break;
                case CapMesh cap:
                    cap.offset = cap.direction > 0 ? 1 : 0;
                    cap.radius = 0.4;
                    cap.sphereRadius = 0.6;
                    break;
            }
        }
        Resize();
    }
}
