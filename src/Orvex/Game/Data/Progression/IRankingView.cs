namespace Kestrune.Orvex;

/// <summary>
/// What the rating labels need of the match settings and screens: the discipline of the current settings and
/// whether a ranked online match is on the Game screen. The owner of the match settings provides it.
/// </summary>
public interface IRankingView
{
    /// <summary>The id of the current settings' discipline (<c>Settings.Kind().id</c>); null while none is chosen.</summary>
    string? KindId();

    /// <summary>Game type Multiplayer, multiplayer type Ranked and the Game screen current.</summary>
    bool IsRankedMatchOnScreen();
}
