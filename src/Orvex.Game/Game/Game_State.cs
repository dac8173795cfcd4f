namespace Kestrune.Orvex;

public static partial class Game
{
    /// <summary>
    /// The state of the running game: what a pause writes into the snapshot, and what the start-up resumes from
    /// the snapshot or makes fresh (<see cref="Saves.Initialize"/>). There is always one.
    /// </summary>
    public static GameState gameState = new();
}
