using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A ribbon 2.2 ball radii wide along a predicted path: a right-hand and a left-hand row of vertices, one pair a
/// path point, faded point by point. Points beyond the path's end collapse onto its last pair, transparent, so
/// the mesh never changes size. The path points are sampled into scratch arrays the three paths share.
/// </summary>
public sealed class BallPathMesh : OrvexMesh
{
    public const int numberOfPositions = 250;

    /// <summary>The ribbon's half-width in ball radii; the shader draws the path within one radius of it.</summary>
    public const float factor = 1.1f;

    public static readonly Vector2d[] ballPositions = new Vector2d[numberOfPositions];

    public static readonly double[] fades = new double[numberOfPositions];

    public static int nPositions;

    public BallPathMesh()
    {
        positions = new Vector3[2 * numberOfPositions];
        uv = new Vector2[2 * numberOfPositions];
        colors = new Color[2 * numberOfPositions];
        triangles = new int[6 * (numberOfPositions - 1)];
        var cursor = 0;
        for (var i = 0; i < numberOfPositions - 1; i++)
        {
            triangles[cursor++] = i;
            triangles[cursor++] = numberOfPositions + 1 + i;
            triangles[cursor++] = i + 1;
            triangles[cursor++] = i;
            triangles[cursor++] = numberOfPositions + i;
            triangles[cursor++] = numberOfPositions + 1 + i;
        }
    }

    /// <summary>Lays the ribbon along the timeline's sampled path; hidden for no radius, no fade or no keyframe.</summary>
    public void Resize(GuideTimeline timeline, double ballRadius, float fade, bool isRollGuide)
    {
        if (ballRadius == 0 || fade == 0 || timeline.nKeyframes == 0)
        {
            isActive = false;
            return;
        }
        isActive = true;
        var count = 0;
        timeline.CalculateMesh(ballRadius, isRollGuide, ballPositions, fades, ref count);
        nPositions = Math.Clamp(count, 1, numberOfPositions);
        Lay(ballPositions, fades, nPositions, ballRadius, fade);
    }

    /// <summary>Writes the rows for the first n points and collapses the rest onto the last pair.</summary>
    public void Lay(Vector2d[] points, double[] pointFades, int n, double ballRadius, float fade)
    {
        var colours = colors!;
        var coordinates = uv!;
        var half = factor * ballRadius;
        for (var i = 0; i < n; i++)
        {
            var d = Vector2d.zero;
            if (i < n - 1)
            {
                d += points[i + 1] - points[i];
            }
            if (i > 0)
            {
                d += points[i] - points[i - 1];
            }
            d = d.normalized;
            var w = new Vector2d(-d.z, d.x) * half;
            positions[i] = At(points[i] - w);
            positions[numberOfPositions + i] = At(points[i] + w);
            coordinates[i] = new Vector2(-factor, 0);
            coordinates[numberOfPositions + i] = new Vector2(factor, 0);
            var colour = new Color(0, 0, 0, (float)(pointFades[i] * fade));
            colours[i] = colour;
            colours[numberOfPositions + i] = colour;
        }
        var transparent = new Color(0, 0, 0, 0);
        for (var i = n; i < numberOfPositions; i++)
        {
            positions[i] = positions[n - 1];
            positions[numberOfPositions + i] = positions[numberOfPositions + n - 1];
            coordinates[i] = coordinates[n - 1];
            coordinates[numberOfPositions + i] = coordinates[numberOfPositions + n - 1];
            colours[i] = transparent;
            colours[numberOfPositions + i] = transparent;
        }
        meshFlags |= MeshFlag.Position | MeshFlag.Color | MeshFlag.UV;
    }

    private static Vector3 At(Vector2d point) => new((float)point.x, 0, (float)point.z);
}
