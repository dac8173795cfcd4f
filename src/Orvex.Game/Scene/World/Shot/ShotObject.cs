namespace Kestrune.Orvex;

/// <summary>The shot guides and markers of the game world, "Shot"; it holds nothing yet.</summary>
public sealed class ShotObject : SceneObject
{
    public ShotObject(SceneObject parent)
        : base(parent, "Shot")
    {
    }
}
