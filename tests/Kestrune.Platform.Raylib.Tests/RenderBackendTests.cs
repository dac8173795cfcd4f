/*
 * Draws a coloured quad in a real window and checks the captured pixels against it. AddQuad builds
 * the geometry under the scene root, SceneWindow runs the frames and captures the last, and
 * AssertColor maps a table point to its pixel and compares.
 */
using System.Numerics;

namespace Kestrune.Platform.Raylib.Tests;

[Collection(WindowCollection.name)]
public sealed class RenderBackendTests
{
    private static readonly Color background = new(0, 0, 1, 1);

    [WindowFact]
    public void AQuadOnTheDefaultMaterialCoversItsPixelsInItsVertexColour()
    {
        var frame = SceneWindow.Run(root =>
        {
            SceneWindow.AddTopCamera(root, background);
            AddQuad(root, "Quad", new Color(1, 0, 0, 1), 0.1f, 0.3f, -0.2f, 0.0f, Material.defaultMaterial);
        });

        // The quad's centre is pixel (208, 96); its mirror through the origin must stay
        // background, so a flipped axis fails.
        AssertColor(new Color(1, 0, 0, 1), frame, 0.2f, -0.1f);
        AssertColor(background, frame, -0.2f, 0.1f);
    }

    /// <summary>
    /// Returns the mesh so callers can add UVs, in vertex order: bottom-left, bottom-right,
    /// top-right, top-left.
    /// </summary>
    internal static Mesh AddQuad(EngineObject parent, string name, Color color, float left, float right, float bottom, float top, Material material, float y = 0)
    {
        var node = new EngineObject(name, isShown: true);
        node.SetParent(parent, keepWorldPlacement: false);
        node.localPosition = new Vector3(0, y, 0);
        var mesh = new Mesh(name);
        mesh.SetVertices([new(left, 0, bottom), new(right, 0, bottom), new(right, 0, top), new(left, 0, top)]);
        mesh.SetColors([color, color, color, color]);
        // Both triangles run clockwise seen from above, facing the top camera.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
        mesh.RecalculateBounds();
        node.AddMeshFilter().mesh = mesh;
        node.AddMeshRenderer().material = material;
        return mesh;
    }

    /// <summary>
    /// Compares the largest red, green or blue difference; alpha is ignored.
    /// </summary>
    internal static void AssertColor(Color expected, CapturedFrame frame, float x, float z, float tolerance = 2 / 255f)
    {
        var (px, py) = SceneWindow.PixelOf(x, z);
        var actual = frame.Pixel(px, py);
        var difference = MathF.Max(MathF.Max(MathF.Abs(actual.r - expected.r), MathF.Abs(actual.g - expected.g)), MathF.Abs(actual.b - expected.b));
        Assert.True(difference <= tolerance, $"pixel ({px}, {py}) at table ({x}, {z}) is {actual}, expected {expected}");
    }
}
