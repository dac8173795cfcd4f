using System.Numerics;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// Runs a scene in a small window for a few frames and reads back the last frame: the scene is built by the
/// component's start step (under its engine object), stepped by an optional per-frame action, and captured
/// before the last frame is presented.
/// </summary>
internal sealed class SceneWindow
{
    public const int width = 320;
    public const int height = 240;

    /// <summary>The camera's half-height: 0.5 m over 120 pixels, so 240 pixels a metre.</summary>
    public const float halfHeight = 0.5f;

    public const float pixelsPerMetre = height / 2 / halfHeight;

    public static CapturedFrame Run(Action<EngineObject> build, Action? frame = null, int frames = 3, RaylibHost? host = null)
    {
        host ??= new RaylibHost("Orvex scene test", width, height);
        CapturedFrame? captured = null;
        host.drawPass = () =>
        {
            if (host.frameCount == frames)
            {
                captured = CapturedFrame.Capture();
            }
        };
        var code = host.Run(() => new Probe(build, frame), maxFrames: frames);
        Assert.Equal(0, code);
        return captured ?? throw new InvalidOperationException("The last frame was not captured.");
    }

    /// <summary>A camera above the table plane looking straight down, +x to the right and +z up the screen.</summary>
    public static Camera AddTopCamera(EngineObject parent, Color background)
    {
        var node = new EngineObject("Camera", isShown: true);
        node.SetParent(parent, keepWorldPlacement: false);
        node.localPosition = new Vector3(0, 5, 0);
        node.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var camera = node.AddCamera();
        camera.orthographicSize = halfHeight;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>The pixel (from the bottom-left) a point of the table plane is drawn at.</summary>
    public static (int x, int y) PixelOf(float x, float z) =>
        ((int)MathF.Floor(width / 2f + x * pixelsPerMetre), (int)MathF.Floor(height / 2f + z * pixelsPerMetre));

    private sealed class Probe(Action<EngineObject> build, Action? frame) : MainComponent
    {
        public override void Start() => build(engineObject);

        public override void Update() => frame?.Invoke();
    }
}
