namespace Kestrune.Orvex;

/// <summary>The game state as the pause snapshot's payload: its layout's version, a fresh state and the running one.</summary>
public sealed class GameStateFormat : ISnapshotFormat
{
    public static readonly GameStateFormat instance = new();

    private GameStateFormat()
    {
    }

    /// <summary>Raised whenever the layout of any stored field changes: a snapshot of another layout is not read.</summary>
    public int version => 1;

    public ISnapshotPayload current
    {
        get => Game.gameState;
        set => Game.gameState = (GameState)value;
    }

    public ISnapshotPayload Create() => new GameState();

    /// <summary>A state as written, refused unless it passes <see cref="GameStateCheck"/> too: the file is outside input.</summary>
    public ISnapshotPayload Read(SnapshotReader reader)
    {
        var state = GameState.Read(reader);
        GameStateCheck.Check(state);
        return state;
    }
}
