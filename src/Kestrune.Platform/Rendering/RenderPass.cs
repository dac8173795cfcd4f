using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Walks a scene graph once a frame and hands a backend what it has to draw: every enabled camera on a drawn
/// object, by depth; under each, the drawn renderers on the camera's layers, first the opaque ones in scene order
/// and then the transparent ones from the farthest to the nearest (ties in scene order). The lists are kept
/// between frames, so a frame allocates nothing once they have grown to the scene's size.
/// </summary>
public sealed class RenderPass
{
    private static readonly Comparison<CameraEntry> byDepth = CompareCameras;
    private static readonly Comparison<SortedDraw> farthestFirst = CompareDraws;

    private readonly List<CameraEntry> cameras = [];
    private readonly List<RendererEntry> renderers = [];
    private readonly List<SortedDraw> transparent = [];

    public void Render(IRenderBackend backend, EngineObject root, int width, int height)
    {
        cameras.Clear();
        renderers.Clear();
        Collect(root, Matrix4x4.Identity);
        backend.BeginFrame(width, height);
        if (cameras.Count > 1)
        {
            cameras.Sort(byDepth);
        }
        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(backend, cameras[i], width, height);
        }
        backend.EndFrame();
    }

    /// <summary>The orthographic projection for row vectors: camera space to clip space, depth near..far to −1..1.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1 / (halfHeight * aspect), 0, 0, 0,
            0, 1 / halfHeight, 0, 0,
            0, 0, 2 / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    private void Collect(EngineObject node, Matrix4x4 parentWorld)
    {
        // Interface nodes are drawn by the interface pass, after the cameras.
        if (!node.isShown || node.rectTransform != null)
        {
            return;
        }
        var world = node.localMatrix * parentWorld;
        var camera = node.camera;
        if (camera is { isEnabled: true })
        {
            cameras.Add(new CameraEntry(camera, world, cameras.Count));
        }
        var renderer = node.meshRenderer;
        var mesh = node.meshFilter?.mesh;
        if (renderer is { isEnabled: true } && mesh?.triangles is { Length: > 0 })
        {
            renderers.Add(new RendererEntry(renderer, mesh, world, renderers.Count));
        }
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], world);
        }
    }

    private void DrawCamera(IRenderBackend backend, in CameraEntry entry, int width, int height)
    {
        var camera = entry.camera;
        var x = (int)MathF.Round(camera.rect.x * width);
        var y = (int)MathF.Round(camera.rect.y * height);
        var w = (int)MathF.Round(camera.rect.xMax * width) - x;
        var h = (int)MathF.Round(camera.rect.yMax * height) - y;
        if (w <= 0 || h <= 0 || camera.orthographicSize <= 0 || camera.farClipPlane <= camera.nearClipPlane
            || !Matrix4x4.Invert(entry.world, out var view))
        {
            return;
        }
        var projection = Orthographic(camera.orthographicSize, (float)w / h, camera.nearClipPlane, camera.farClipPlane);
        backend.BeginCamera(new CameraView(camera, x, y, w, h, view, projection));
        transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var item = renderers[i];
            if (!camera.Draws(item.renderer.engineObject.layer))
            {
                continue;
            }
            var material = item.renderer.material;
            var draw = new DrawItem(item.renderer, item.mesh, material, item.world);
            if (!material.shader.isTransparent)
            {
                backend.Draw(draw);
                continue;
            }
            var centre = Vector3.Transform(Vector3.Transform(item.mesh.bounds.center, item.world), view);
            transparent.Add(new SortedDraw(draw, centre.Z, item.order));
        }
        if (transparent.Count > 1)
        {
            transparent.Sort(farthestFirst);
        }
        for (var i = 0; i < transparent.Count; i++)
        {
            backend.Draw(transparent[i].item);
        }
        backend.EndCamera();
    }

    private static int CompareCameras(CameraEntry a, CameraEntry b)
    {
        var byCameraDepth = a.camera.depth.CompareTo(b.camera.depth);
        return byCameraDepth != 0 ? byCameraDepth : a.order.CompareTo(b.order);
    }

    private static int CompareDraws(SortedDraw a, SortedDraw b)
    {
        var byDistance = b.distance.CompareTo(a.distance);
        return byDistance != 0 ? byDistance : a.order.CompareTo(b.order);
    }

    private readonly record struct CameraEntry(Camera camera, Matrix4x4 world, int order);

    private readonly record struct RendererEntry(MeshRenderer renderer, Mesh mesh, Matrix4x4 world, int order);

    private readonly record struct SortedDraw(DrawItem item, float distance, int order);
}
