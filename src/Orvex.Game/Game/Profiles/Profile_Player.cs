namespace Kestrune.Orvex;

public abstract partial class Profile
{
    /// <summary>
    /// Makes the match player of this profile, of the kind <see cref="playerType"/> names: a local player for a
    /// local profile (and for the empty one), an online player for the online opponent. The computer player is
    /// made by the computer profiles themselves, which override this.
    /// </summary>
    public virtual Player Player(Match match) => playerType switch
    {
        PlayerType.Local => new LocalPlayer(match, this),
        PlayerType.Multiplayer => new OnlinePlayer(match, this),
        _ => throw new NotSupportedException($"the profile {id} needs a {playerType} player, which this program does not make yet"),
    };
}
