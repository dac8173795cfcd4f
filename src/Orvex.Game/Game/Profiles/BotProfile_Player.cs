namespace Kestrune.Orvex;

public partial class BotProfile
{
    /// <summary>A computer player of this profile's skill.</summary>
    public override Player Player(Match match) => new BotPlayer(match, this);
}
