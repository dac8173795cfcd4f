namespace Kestrune.Orvex;

/// <summary>A person on this device, who aims and strikes with the touch controls, against the shot clock.</summary>
public sealed class LocalPlayer : Player
{
    public LocalPlayer(Match match, IProfile profile) : base(match, profile)
    {
    }

    /// <summary>Each turn starts with the nomination panel collapsed; the player opens it when wanted.</summary>
    public override void StartTakingShot() => Flow().DismissNominations();

    /// <summary>
    /// Takes the control type from the options, and runs the shot clock: once the match clock is past the
    /// interaction time by more than the match's timer, the stroke is a time foul. Held touches are cancelled
    /// first, so releasing a drag begun before the foul plays no second stroke. A timer of 0 (or less) is no clock.
    /// </summary>
    public override void UpdateShot(Shot shot)
    {
        var shotParameters = shot.shotParameters;
        shotParameters.controlType = match!.host.controlType;
        var timer = match!.settings.timer;
        if (timer <= 0 || shotParameters.time <= shot.interactionTime + timer)
        {
            return;
        }
        shotParameters.isTimeFoul = true;
        var flow = Flow();
        flow.CancelTouches();
        flow.TakeShot();
    }
}
