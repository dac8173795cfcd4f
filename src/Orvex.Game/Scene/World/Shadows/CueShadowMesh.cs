using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The quad bounding the cue's shadow, widening along the cue; the shader draws the shadow inside it.</summary>
public sealed class CueShadowMesh : OrvexMesh
{
    public CueShadowMesh()
    {
        positions = new Vector3[4];
        triangles = [0, 2, 1, 0, 3, 2];
    }

    /// <summary>
    /// The quad from a radius behind position to a radius beyond the far end, along the unit direction d, with
    /// the half-width (scale + t × scaleGradient) × radius at the distance t along d, at height h.
    /// </summary>
    public void Resize(Vector2d position, Vector2d direction, double length, double radius, double scale, double scaleGradient, double h)
    {
        var normal = new Vector2d(-direction.z, direction.x);
        var start = -radius;
        var end = length + radius;
        var startWidth = (scale + start * scaleGradient) * radius;
        var endWidth = (scale + end * scaleGradient) * radius;
        positions[0] = At(position + direction * start - normal * startWidth, h);
        positions[1] = At(position + direction * end - normal * endWidth, h);
        positions[2] = At(position + direction * end + normal * endWidth, h);
        positions[3] = At(position + direction * start + normal * startWidth, h);
        meshFlags |= MeshFlag.Position;
    }

    private static Vector3 At(Vector2d point, double h) => new((float)point.x, (float)h, (float)point.z);
}
