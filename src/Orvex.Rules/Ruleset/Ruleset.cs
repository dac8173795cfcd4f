namespace Kestrune.Orvex;

/// <summary>
/// The rules of one game variant for one match. The shot driver tells it that a stroke starts, hands it every
/// collision of the stroke, tells it when the balls have stopped, and asks it to write the next frame state; the
/// controls, the interface and the computer opponent ask it which balls are on and what may be called. It owns
/// no balls and keeps nothing between calls but its fields: every frame fact lives in the <see cref="FrameState"/>
/// and every stroke fact in the <see cref="ShotState"/> it is handed, so the computer opponent runs the same
/// rules on private copies.
/// </summary>
public abstract class Ruleset : IBallOnRule
{
    /// <summary>The match it belongs to (not owned).</summary>
    public readonly Match match;

    /// <summary>Racks and re-spots the balls of this variant.</summary>
    public readonly Replacement replacement;

    /// <summary>Balls of the variant, cue balls included; the match's ball, shot and timeline states are sized by it.</summary>
    public readonly int numberOfBalls;

    protected Ruleset(Match match, RulesetRack rack)
    {
        this.match = match;
        numberOfBalls = rack.numberOfBalls;
        replacement = new Replacement(rack.numberOfBalls, rack.replacementType);
    }

    /// <summary>Makes the match's players; called once, right after the ruleset is made.</summary>
    public abstract void SetupPlayers();

    /// <summary>Starts a frame: resets the frame state, racks the balls and chooses who strikes.</summary>
    public abstract void NewFrame(MatchState matchState, FrameState frameState, BallState ballState);

    /// <summary>A ball in hand was moved by the striker.</summary>
    public virtual void MoveBall(int index, FrameState frameState, BallState ballState)
    {
        frameState.isMoved = true;
    }

    /// <summary>The stroke starts, before the cue strikes; the stroke state has just been reset.</summary>
    public abstract void StartStroke(ShotState shotState, Shot shot);

    /// <summary>
    /// One simulation event of the stroke, before its keyframes are written. Stamps the stroke's time, then
    /// gathers the event's facts by its exact kind and calls the hooks that belong to it: a ball contact of the
    /// cue ball (whichever of the two it is) marks the other ball struck and may make it the first ball struck;
    /// a cushion contact counts; a ball reaching a net is potted (entering the pocket is not); a ball leaving the
    /// table is off; a jump and the line crossings are marked. Any other kind only moves the time on.
    /// </summary>
    public virtual void Collision(ShotState shotState, Shot shot, Collision collision)
    {
        shotState.time = collision.time;
        switch (collision.type)
        {
            case CollisionType.Ball:
            case CollisionType.Touching:
                CollisionBall(shotState, shot, collision);
                break;
            case CollisionType.Cushion:
                CollisionCushionContact(shotState, shot, collision.ballIndex);
                break;
            case CollisionType.Net:
                shotState.PotBall(collision.ballIndex, collision.colliderIndex, match.balls.colours[collision.ballIndex]);
                CollisionPotted(shotState, shot, collision);
                break;
            case CollisionType.Off:
                shotState.OffBall(collision.ballIndex);
                CollisionOff(shotState);
                break;
            case CollisionType.Jump:
                Jump(shotState, shot, collision.ballIndex, collision.colliderIndex);
                break;
            case CollisionType.Baulk:
                shotState.ballShotStates[collision.ballIndex].isCrossedBaulk = true;
                break;
            case CollisionType.CentreX:
                shotState.ballShotStates[collision.ballIndex].isCrossedCentreX = true;
                break;
            case CollisionType.CentreZ:
                shotState.ballShotStates[collision.ballIndex].isCrossedCentreZ = true;
                break;
        }
    }

    /// <summary>A ball jumped over another.</summary>
    public virtual void Jump(ShotState shotState, Shot shot, int index1, int index2)
    {
    }

    /// <summary>The cue ball met an object ball; that ball is already marked as struck.</summary>
    public virtual void CollisionCueBall(ShotState shotState, Shot shot)
    {
    }

    /// <summary>The cue ball met its first object ball of the stroke, now <see cref="ShotState.firstBallStruck"/>.</summary>
    public virtual void CollisionFirstBall(ShotState shotState, Shot shot)
    {
    }

    /// <summary>A ball reached a pocket's net and is counted as potted.</summary>
    public virtual void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
    }

    /// <summary>A ball left the table.</summary>
    public virtual void CollisionOff(ShotState shotState)
    {
    }

    /// <summary>A ball touched a cushion; the contact is already counted.</summary>
    public virtual void CollisionCushion(ShotState shotState, Shot shot)
    {
    }

    /// <summary>No ball moves on the table any more; the ball state holds the final positions.</summary>
    public virtual void EndStroke(BallState ballState, ShotState shotState, Shot shot)
    {
    }

    /// <summary>
    /// Writes the frame state of the next shot from the finished stroke; may re-spot balls of the ball state. What
    /// the stroke earns in statistics and achievements goes to <paramref name="bookings"/>, which keep nothing for
    /// the computer opponent's trial strokes.
    /// </summary>
    public virtual void EndShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
    }

    public virtual bool IsPocketCallable(int pocketIndex, BallState ballState, FrameState frameState) => false;

    public virtual bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState) => false;

    public virtual bool IsCallHit() => false;

    /// <summary>Whether the striker may play the ball first: here, whether it is on the table, in the hand or with the referee.</summary>
    public virtual bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState) =>
        ballState.balls[ballIndex].IsTable();

    public virtual bool IsBallPlantable(int ballIndex, BallState ballState, FrameState frameState) =>
        IsBallOn(ballIndex, ballState, frameState);

    public virtual bool ShouldShowInterstitialOnExit() => true;

    /// <summary>Re-spots one ball by this variant's ways, drawing its jitter from the match's random chain; false
    /// when no free point was found and the ball stayed where it was.</summary>
    public bool Replace(Ball ball, FrameState frameState, bool isSpot, int ignoreBalls) =>
        replacement.Replace(ball, frameState.ballPositions, isSpot, ignoreBalls, match.random);

    /// <summary>
    /// Under a free shot, whether the ball belongs to the other side and so is no target: with no group yet only
    /// the eight; with a group every ball of another group.
    /// </summary>
    public bool IsFreeShotNonStriker(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (!frameState.Is(FrameFlag.FreeShot))
        {
            return false;
        }
        var colour = frameState.players[frameState.striker].colour;
        return colour == 0 ? ballIndex == 8 : match.balls.colours[ballIndex] != colour;
    }

    /// <summary>The cue ball met a ball, as mover or as the ball met; each side that is the cue ball strikes the other.</summary>
    private void CollisionBall(ShotState shotState, Shot shot, Collision collision)
    {
        var cueBall = shot.initialFrameState.cueBall;
        if (collision.ballIndex == cueBall)
        {
            StrikeBall(shotState, shot, collision.colliderIndex);
        }
        if (collision.colliderIndex == cueBall)
        {
            StrikeBall(shotState, shot, collision.ballIndex);
        }
    }

    private void StrikeBall(ShotState shotState, Shot shot, int index)
    {
        shotState.ballShotStates[index].isStruckByCueBall = true;
        CollisionCueBall(shotState, shot);
        if (shotState.firstBallStruck == -1)
        {
            shotState.firstBallStruck = index;
            CollisionFirstBall(shotState, shot);
        }
    }

    /// <summary>A cushion contact counts after the cue ball has met a ball, or from the start when it was played
    /// away from a ball it touched.</summary>
    private void CollisionCushionContact(ShotState shotState, Shot shot, int index)
    {
        var isCueBall = index == shot.initialFrameState.cueBall;
        if (isCueBall)
        {
            shotState.cushionsHitByCueBall++;
        }
        shotState.ballShotStates[index].isHitCushion = true;
        if (shotState.firstBallStruck != -1 || shotState.isPlayedAwayFromTouchingBall)
        {
            shotState.ballHitCushionAfterCueHitBall = true;
            shotState.cueBallHitCushionAfterCueHitBall |= isCueBall;
        }
        CollisionCushion(shotState, shot);
    }
}
