using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The balls of a world drawn flat, one impostor polygon each; it holds none yet.</summary>
public sealed class CircleBallsObject : SceneObject
{
    /// <summary>The game world's balls (set), or the menu's.</summary>
    public readonly bool isGame;

    public CircleBallsObject(SceneObject parent, string name, bool isGame, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        this.isGame = isGame;
    }
}
