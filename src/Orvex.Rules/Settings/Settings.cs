namespace Kestrune.Orvex;

/// <summary>
/// The record of the next or running match, every field a 32-bit integer: menus change it, the match is built
/// from it, and it travels in the pause snapshot. A new record has no discipline and every other field 0.
/// </summary>
public sealed class Settings
{
    /// <summary>A <see cref="BallLayout"/>: the practice rack.</summary>
    public int ballLayout;

    /// <summary>The number of frames the match is played over.</summary>
    public int frames;

    /// <summary>A <see cref="GameType"/>.</summary>
    public int gameType;

    /// <summary>The index of the discipline in the edition's disciplines; −1 for none.</summary>
    public int kindIndex = -1;

    /// <summary>The player slot (0 or 1) the device's player holds; 0 except in online matches.</summary>
    public int localPlayerIndex;

    /// <summary>A <see cref="MultiplayerType"/>.</summary>
    public int multiplayerType;

    /// <summary>An <see cref="OpponentType"/>.</summary>
    public int opponentType;

    /// <summary>The match's random seed.</summary>
    public int seed;

    /// <summary>A <see cref="TableSize"/>.</summary>
    public int tableSize;

    /// <summary>The shot clock in seconds, 0 for none.</summary>
    public int timer;

    /// <summary>The index of the current round of the tournament of <see cref="tournamentType"/>.</summary>
    public int tournamentRound;

    /// <summary>A tournament type: the tournament is entry tournamentType − 1 of the edition's list, 0 for none.</summary>
    public int tournamentType;

    /// <summary>The index into the discipline's match variants.</summary>
    public int variantIndex;

    /// <summary>A <see cref="FirstBreak"/>.</summary>
    public int firstBreak;
}
