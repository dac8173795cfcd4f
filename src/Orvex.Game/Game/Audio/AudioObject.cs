using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The sound root of the scene. No sound clip is played yet: the shot sounds and the applause asked of it are
/// counted, the last sound kept, so the game flow's timing of them can be followed.
/// </summary>
public sealed class AudioObject : SceneObject
{
    /// <summary>Shot sounds asked for.</summary>
    public int playCount;

    /// <summary>The last shot sound asked for.</summary>
    public AudioEvent lastPlayed;

    /// <summary>Applause asked for.</summary>
    public int applauseCount;

    public AudioObject(EngineObject parent) : base(parent, "Audio")
    {
    }

    /// <summary>A shot's sound event, played as its time falls into a frame.</summary>
    public void Play(AudioEvent audioEvent)
    {
        playCount++;
        lastPlayed = audioEvent;
    }

    /// <summary>The crowd's applause: frame and match ends, breaks.</summary>
    public void Applause() => applauseCount++;
}
