namespace Kestrune.Orvex;

public sealed partial class BotHelper
{
    /// <summary>
    /// Values a candidate: a lag is worth even; any other is played on the private states and valued by the rules'
    /// chance that the computer player wins the frame afterwards, weighed by the candidate's chance of success
    /// against its fail value. A hit that pots a ball is worth nothing: it was not chosen to pot, so its outcome is
    /// luck the evaluation must not trust.
    /// </summary>
    public void EvaluatePossibleShot(PossibleShot possibleShot)
    {
        if (possibleShot.shotType == ShotType.Lag)
        {
            possibleShot.value = 0.5;
            return;
        }
        SimulatePossibleShot(possibleShot);
        var striker = shot.initialFrameState.striker;
        var chance = matchRuleset.GetProbabilityPlayerWin(striker, finalBallState, finalFrameState, finalTableState);
        var fail = possibleShot.shotFailValue;
        possibleShot.value = fail + (chance - fail) * possibleShot.shotSuccessProbability;
        if (possibleShot.shotType == ShotType.Hit && shotState.ballsPotted >= 1)
        {
            possibleShot.value = 0;
        }
    }

    /// <summary>
    /// Plays a candidate to rest on the trial run with the match's physics and rules, as the real stroke would be
    /// played, booking nothing: the stroke is first kept within what the cue can play, and the cue ball is set down
    /// where the candidate puts it. The next frame state the rules write is left in <see cref="finalFrameState"/>,
    /// the balls in <see cref="finalBallState"/>.
    /// </summary>
    public void SimulatePossibleShot(PossibleShot possibleShot)
    {
        var shotParameters = shot.shotParameters;
        shotParameters.Set(possibleShot.shotParameters);
        shotParameters.cueSpeed = shotParameters.cueSpeed > 0 ? Math.Min(Constants.maxCueSpeed, shotParameters.cueSpeed) : 0;
        var strikingCue = shotParameters.isNominate || shotParameters.isTimeFoul ? botPlayer.cue : cue;
        if (possibleShot.isMoveCueBall)
        {
            trial.Start(shot, strikingCue, possibleShot.cueBallPosition.xz);
        }
        else
        {
            trial.Start(shot, strikingCue);
        }
        trial.Finish(NoBookings.instance);
    }
}
