/*
 * Batches separate quads, one a ball, into a single mesh. The constructor fixes texture
 * coordinates and indices, which go up with the first Invalidate because every flag starts set.
 * After that SetMesh rewrites one square's corners and colour, and a single Invalidate after the
 * last square uploads them together.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>One square a ball, each with its own corners and colour; the shader draws a soft round shadow inside it.</summary>
public sealed class BallShadowsMesh : OrvexMesh
{
    public readonly int numBalls;

    public BallShadowsMesh(int numBalls)
    {
        this.numBalls = numBalls;
        positions = new Vector3[4 * numBalls];
        colors = new Color[4 * numBalls];
        uv = new Vector2[4 * numBalls];
        triangles = new int[6 * numBalls];
        for (var q = 0; q < numBalls; q++)
        {
            var a = 4 * q;
            uv[a] = new Vector2(0, 0);
            uv[a + 1] = new Vector2(1, 0);
            uv[a + 2] = new Vector2(0, 1);
            uv[a + 3] = new Vector2(1, 1);
            // Corners run row by row, not around the rim as in SquareMesh; ball 1 gets (4, 7, 5)
            // and (4, 6, 7), both facing +y.
            triangles[6 * q] = a;
            triangles[6 * q + 1] = a + 3;
            triangles[6 * q + 2] = a + 1;
            triangles[6 * q + 3] = a;
            triangles[6 * q + 4] = a + 2;
            triangles[6 * q + 5] = a + 3;
        }
    }

    /// <summary>Writes square index at that height in that colour; the caller uploads.</summary>
    public void SetMesh(Rectd rect, double height, Color colour, int index)
    {
        var a = 4 * index;
        var y = (float)height;
        positions[a] = new Vector3((float)rect.min.x, y, (float)rect.min.z);
        positions[a + 1] = new Vector3((float)rect.max.x, y, (float)rect.min.z);
        positions[a + 2] = new Vector3((float)rect.min.x, y, (float)rect.max.z);
        positions[a + 3] = new Vector3((float)rect.max.x, y, (float)rect.max.z);
        // Written per square, since SetColor would fill the whole array with one colour.
        var vertexColours = colors!;
        vertexColours[a] = colour;
        vertexColours[a + 1] = colour;
        vertexColours[a + 2] = colour;
        vertexColours[a + 3] = colour;
        meshFlags |= MeshFlag.Position | MeshFlag.Color;
    }
}
