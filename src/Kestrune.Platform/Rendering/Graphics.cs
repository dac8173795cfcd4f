namespace Kestrune.Platform;

/// <summary>
/// The rendering layer's entry: the backend in use (a recording one until a window host installs its own) and
/// the frame's render pass over the scene graph.
/// </summary>
public static class Graphics
{
    private static readonly RenderPass pass = new();

    public static IRenderBackend backend { get; set; } = new RecordingRenderBackend();

    /// <summary>Draws every enabled camera under the scene root into a screen of that many pixels.</summary>
    public static void RenderFrame(int width, int height) => pass.Render(backend, SceneGraph.root, width, height);
}
