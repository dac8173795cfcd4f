namespace Kestrune.Orvex;

/// <summary>
/// The state of the application that survives the game being sent to the background: the match settings, the
/// screen wanted and, during a game, the running match. The pause snapshot keeps the settings, the target screen
/// and the gameplay state; the screen on display and the online connection state are made anew on reading.
/// </summary>
public sealed class GameState : ISnapshotPayload
{
    /// <summary>The screen on display: None until the first switch. Not stored.</summary>
    public ScreenState currentScreenState;

    /// <summary>The running match; none outside a game.</summary>
    public GameplayState? gameplayState;

    /// <summary>The online connection state. Not stored.</summary>
    public MultiplayerState multiplayerState = new();

    /// <summary>The settings of the next or running match.</summary>
    public Settings settings = new();

    /// <summary>The screen the application is switching to or showing.</summary>
    public ScreenState targetScreenState = ScreenState.Menu;

    /// <summary>An online match is never resumed.</summary>
    public bool isMultiplayer => settings.gameType == (int)GameType.Multiplayer;

    /// <summary>After a state is read: the connection state is a new one, whatever it was when stored.</summary>
    public void OnDeserializedMethod()
    {
        multiplayerState = new MultiplayerState();
    }

    /// <summary>The settings, the target screen, whether a match runs, and the match.</summary>
    public void Write(SnapshotWriter writer)
    {
        settings.Write(writer);
        writer.WriteInt((int)targetScreenState);
        writer.WriteBool(gameplayState != null);
        gameplayState?.Write(writer);
    }

    /// <summary>A state as <see cref="Write"/> wrote it, on no screen yet and with a new connection state.</summary>
    public static GameState Read(SnapshotReader reader)
    {
        var state = new GameState
        {
            settings = Settings.Read(reader),
            targetScreenState = reader.ReadEnum<ScreenState>("target screen"),
        };
        state.gameplayState = reader.ReadBool() ? GameplayState.Read(reader) : null;
        state.OnDeserializedMethod();
        return state;
    }
}
