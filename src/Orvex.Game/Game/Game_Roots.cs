namespace Kestrune.Orvex;

public static partial class Game
{
    /// <summary>The world root, made at the first frame; none before.</summary>
    public static SceneObject? world;

    /// <summary>The interface root, made at the first frame; none before.</summary>
    public static SceneObject? ui;

    /// <summary>The sound root (an <see cref="AudioObject"/>), made at the first frame; none before.</summary>
    public static SceneObject? audio;
}
