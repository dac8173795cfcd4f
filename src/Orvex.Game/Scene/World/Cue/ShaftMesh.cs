namespace Kestrune.Orvex;

/// <summary>
/// The cue's shaft: a tube tapering from the tip's radius to the butt's, closed by a dome at the butt. Along the
/// 1024-texel shaft picture the tube takes texels 0 to 960 and the butt's dome the last 64.
/// </summary>
public sealed class ShaftMesh : ParentMesh
{
    public readonly CapMesh cap;

    public readonly TubeMesh tube;

    public ShaftMesh(Vector2d[] rotations)
        : base(isColor: true)
    {
        tube = new TubeMesh(this, 1, rotations) { baseUV = new Rectd(Vector2d.zero, new Vector2d(0.9375, 1)) };
        cap = new CapMesh(this, 2, rotations, 1) { baseUV = new Rectd(new Vector2d(0.9375, 0), new Vector2d(1, 1)) };
        Initialize();
    }

    /// <summary>Sizes the shaft; the scale gradient g widens the butt by 1 + shaft length × g.</summary>
    public void Resize(Cue cue, double scaleGradient)
    {
        var scale = 1 + cue.shaftLength * scaleGradient;
        var start = cue.tipLength + cue.ferruleLength;
        var end = start + cue.shaftLength;
        tube.offset[0] = start;
        tube.offset[1] = end;
        tube.radius[0] = cue.tipRadius;
        tube.radius[1] = cue.buttRadius * scale;
        cap.offset = end;
        cap.radius = cue.buttRadius * scale;
        cap.sphereRadius = cue.buttSphereRadius * scale;
        Resize();
    }
}
