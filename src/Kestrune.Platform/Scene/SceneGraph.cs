namespace Kestrune.Platform;

/// <summary>The running scene: its root engine object, under which the main component's object hangs.</summary>
public static class SceneGraph
{
    public static EngineObject root { get; } = new("Scene", isShown: true);
}
