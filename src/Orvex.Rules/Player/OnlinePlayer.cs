namespace Kestrune.Orvex;

/// <summary>The remote opponent of an online match: its strokes arrive as messages, not from this player.</summary>
public sealed class OnlinePlayer : Player
{
    public OnlinePlayer(Match match, IProfile profile) : base(match, profile)
    {
    }

    public override void StartTakingShot()
    {
    }

    /// <summary>An opponent who has left concedes on its own turn.</summary>
    public override void UpdateShot(Shot shot)
    {
        var flow = Flow();
        if (!flow.isRemoteDisconnected)
        {
            return;
        }
        shot.shotParameters.nominateFlag = NominateFlag.Concede;
        flow.TakeShot();
    }
}
