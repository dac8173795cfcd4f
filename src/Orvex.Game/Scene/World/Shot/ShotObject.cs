namespace Kestrune.Orvex;

/// <summary>The shot guides and markers of the game world, "Shot"; it holds nothing yet.</summary>
public sealed class ShotObject : SceneObject
{
    /// <summary>How strongly the chalk mark on the cue ball shows, 0 to 1; 0 until the guides compute it.</summary>
    public float chalkFade;

    public ShotObject(SceneObject parent)
        : base(parent, "Shot")
    {
    }
}
