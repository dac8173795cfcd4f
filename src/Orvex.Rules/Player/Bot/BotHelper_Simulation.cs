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
    /// Plays a candidate to rest on the private states with the match's physics and rules, as the real stroke would
    /// be played: the stroke is first kept within what the cue can play. The next frame state the rules write is
    /// left in <see cref="finalFrameState"/>, the balls in <see cref="finalBallState"/>.
    /// </summary>
    public void SimulatePossibleShot(PossibleShot possibleShot)
    {
        var shotParameters = shot.shotParameters;
        shotParameters.Set(possibleShot.shotParameters);
        shotParameters.cueSpeed = shotParameters.cueSpeed > 0 ? Math.Min(Constants.maxCueSpeed, shotParameters.cueSpeed) : 0;
        StartCalculation(possibleShot);
        ShotHelper.Simulate(finalBallState, updateParameters);
        EndCalculation();
    }

    /// <summary>The stroke starts: the balls and frame are copied, the cue ball set down where the candidate puts it,
    /// the rules told, and unless the stroke only nominates the cue strikes.</summary>
    public void StartCalculation(PossibleShot possibleShot)
    {
        var initial = shot.initialBallState;
        var frameState = shot.initialFrameState;
        shot.ZeroBallTimes();
        finalBallState.Set(initial);
        finalBallState.isTable = false;
        var cueBall = finalBallState.balls[frameState.cueBall];
        if (possibleShot.isMoveCueBall)
        {
            cueBall.place = BallPlace.Table;
            cueBall.motion = BallMotion.Stop;
            cueBall.SetPosition2d(possibleShot.cueBallPosition.xz);
            finalBallState.ClearTouching(cueBall);
        }
        finalFrameState.Set(frameState);
        shotState.Reset();
        match.ruleset.StartStroke(shotState, shot);
        if (IsUnstruck())
        {
            return;
        }
        cue.ResolveCollision(cueBall, shot.shotParameters, updateParameters);
        PostCollision(new Collision(finalBallState.time, CollisionType.Cue, frameState.cueBall, frameState.striker));
    }

    /// <summary>The balls have stopped: touching balls are reported, the rules end the stroke and write the next frame.</summary>
    public void EndCalculation()
    {
        if (!IsUnstruck())
        {
            NotifyHelper.NotifyTouching(finalBallState, updateParameters);
        }
        match.ruleset.EndStroke(finalBallState, shotState, shot);
        ShotHelper.CompleteNets(finalBallState, updateParameters);
        match.ruleset.EndShot(finalFrameState, finalBallState, shotState, shot, updateParameters);
    }

    private bool IsUnstruck() => shot.shotParameters.isNominate || shot.shotParameters.isTimeFoul;

    private void PostCollision(Collision collision) => match.ruleset.Collision(shotState, shot, collision);
}
