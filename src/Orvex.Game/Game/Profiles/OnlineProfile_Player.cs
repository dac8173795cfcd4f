namespace Kestrune.Orvex;

public sealed partial class OnlineProfile
{
    /// <summary>The remote side plays for the profile, through the online layer.</summary>
    public override Player Player(Match match) => new OnlinePlayer(match, this);
}
