using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>
/// A world tree under a private engine object, walked frame by frame at a set frame time; puts the frame
/// clock's statics back when disposed.
/// </summary>
internal sealed class FrameTimeFixture : IDisposable
{
    private readonly float previousFrameTime = Time.frameTimeSeconds;
    private readonly bool previousSnap = Time.isSnap;

    public FrameTimeFixture(float frameSeconds = 1f / 60f)
    {
        Time.frameTimeSeconds = frameSeconds;
        Time.isSnap = false;
        root = new SceneObject(engineRoot, "World");
    }

    public EngineObject engineRoot { get; } = new("Scene", isShown: true);

    public SceneObject root { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            root.UpdateAll(false);
        }
    }

    public void Dispose()
    {
        Time.frameTimeSeconds = previousFrameTime;
        Time.isSnap = previousSnap;
    }
}
