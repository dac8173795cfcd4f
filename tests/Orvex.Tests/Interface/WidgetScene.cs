using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Interface;

/// <summary>
/// A private widget tree on its own scene root, pass and dispatcher: a canvas (snapping, interface scale 1 on a
/// 1200 × 800 screen) to build widgets in, stepped frame by frame at a fixed frame time. Dispose puts the frame
/// clock's statics, the screen and the layout back.
/// </summary>
internal sealed class WidgetScene : IDisposable
{
    public const int width = 1200;
    public const int height = 800;
    public const float frameSeconds = 1f / 60;

    public readonly EngineObject root = new("Scene", isShown: true);
    public readonly InterfacePass pass = new();
    public readonly PointerDispatcher pointers;
    public readonly SceneObject tree;
    public readonly CanvasObject canvas;

    private readonly float oldFrameTime = Time.frameTimeSeconds;
    private readonly (int width, int height, Rect safeArea) oldScreen = (Screen.width, Screen.height, Screen.safeArea);

    public WidgetScene()
    {
        Time.isSnap = false;
        Screen.Set(width, height);
        new DisplayState().Initialize();
        DisplayState.instance.SetDimensions(new Rect(0, 0, width, height), width, height, (int)InterfaceSize.Medium);
        pointers = new PointerDispatcher(pass, root);
        tree = new SceneObject(root, "Tree");
        canvas = new CanvasObject(tree, "Canvas", true, null, Layers.ui, 0) { isSnap = true };
    }

    /// <summary>Walks the tree once with that frame time.</summary>
    public void Frame(float seconds = frameSeconds)
    {
        Time.frameTimeSeconds = seconds;
        tree.UpdateAll(false);
        Time.isSnap = false;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public InterfaceDrawList Draw()
    {
        pass.Layout(root, width, height);
        pass.Build(new FixedAdvanceMeasurer());
        return pass.drawList;
    }

    public RectTransform? Hit(Vector2 point)
    {
        pass.Layout(root, width, height);
        return pass.HitTest(point);
    }

    public void Pointer(PointerPhase phase, Vector2 point) => pointers.Deliver(new PointerEvent(phase, 0, point), width, height);

    /// <summary>Where a node's rectangle's centre lies on the screen now.</summary>
    public Vector2 Centre(UIObject node)
    {
        pass.Layout(root, width, height);
        var rect = node.rectTransform.rect;
        return Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), node.rectTransform.localToScreen);
    }

    public void Dispose()
    {
        Time.frameTimeSeconds = oldFrameTime;
        Time.isSnap = false;
        Screen.Set(oldScreen.width, oldScreen.height, oldScreen.safeArea);
        new DisplayState().Initialize();
    }
}
