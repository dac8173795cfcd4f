/*
 * Walks a game state that has already been read and throws at the first value out of bounds; it
 * changes nothing and returns nothing. The public Check descends through overloads picked by
 * parameter type, from state to gameplay, match, shots and the parts of each shot, and the small
 * helpers at the end do the comparing. The ball count of the first shot is handed down as the
 * yardstick for ball indexes and per-ball lists. Each level adds its own name to the field text,
 * so the message spells out the path to the bad value. Array lengths are compared before the loops
 * that index by ball.
 */
namespace Kestrune.Orvex;

/// <summary>
/// What a game state read from the pause snapshot must be beyond what its checksum proves, since anyone can edit
/// the file and seal it again: every real finite; every ball where a ball can be, no faster than a stroke sends
/// one and in a motion its place can have; every index (players, cue ball, ball on, rack slots, called ball,
/// shots) within the stored match; every stroke within the cue's limits. The first field that fails is refused
/// with an <see cref="InvalidDataException"/> naming it, and the snapshot is then refused whole.
/// </summary>
public static class GameStateCheck
{
    /// <summary>Slack on the cue's limits for rounding in the aiming arithmetic that wrote them.</summary>
    private const double limitSlack = 1e-9;

    public static void Check(GameState state)
    {
        // Checked outside the gameplay branch, so a state with no running match still needs a
        // valid local player.
        Range(state.settings.localPlayerIndex, 0, MatchState.numberOfPlayers - 1, "settings: local player");
        // A null gameplay state is accepted, and then nothing below it is examined.
        if (state.gameplayState is { } gameplay)
        {
            Check(gameplay);
        }
    }

    private static void Check(GameplayState gameplay)
    {
        Finite(gameplay.time, "gameplay state: time");
        Finite(gameplay.replayTime, "gameplay state: replay time");
        Check(gameplay.matchState);
        var shots = gameplay.shots;
        for (var i = 0; i < shots.Count; i++)
        {
            // Reading shots[0] inside the loop keeps an empty shot list valid, since the body
            // never runs. Shot 0 is compared with its own count, so only an empty ball array can
            // fail that comparison for it.
            Check(shots[i], shots[0].initialBallState.balls.Length, "shot " + i);
        }
    }

    private static void Check(MatchState match)
    {
        const int lastPlayer = MatchState.numberOfPlayers - 1;
        Range(match.breaker, 0, lastPlayer, "match state: breaker");
        // The lower bound of -1 admits a match without a winner; the frame winners below get the
        // same allowance.
        Range(match.matchWinner, -1, lastPlayer, "match state: match winner");
        // The upper bound is inclusive: in a match of 5 frame rows, numbered 0 to 4, the value 5
        // also passes. Code that uses this as a row index has to allow for that.
        Range(match.currentFrame, 0, match.numberOfFrames, "match state: current frame");
        for (var p = 0; p < match.matchScore.Length; p++)
        {
            Range(match.matchScore[p], 0, match.framesToWin, "match state: frames won by player " + p);
        }
        for (var f = 0; f < match.frameWinners.Length; f++)
        {
            Range(match.frameWinners[f], -1, lastPlayer, "match state: winner of frame " + f);
        }
    }

    private static void Check(Shot shot, int numberOfBalls, string field)
    {
        var balls = shot.initialBallState.balls;
        // Runs before anything else in the shot because the checks below take numberOfBalls - 1 as
        // the highest index. Refusing zero balls keeps that bound from becoming -1.
        if (balls.Length == 0 || balls.Length != numberOfBalls)
        {
            throw Refused(field + ": " + balls.Length + " balls, where the match's first shot has " + numberOfBalls);
        }
        Finite(shot.interactionTime, field + ": interaction time");
        Finite(shot.startTime, field + ": start time");
        Finite(shot.stopTime, field + ": stop time");
        Finite(shot.endTime, field + ": end time");
        // Problem answers with a description of what is wrong, or null when the balls are
        // acceptable; the description becomes the end of the refusal message.
        var problem = shot.initialBallState.Problem();
        if (problem != null)
        {
            throw Refused(field + ": " + problem);
        }
        Check(shot.initialFrameState, numberOfBalls, field + ": frame state");
        Check(shot.shotParameters, numberOfBalls, field + ": stroke");
        Check(shot.shotTimeline, numberOfBalls, field + ": timeline");
    }

    private static void Check(FrameState frame, int numberOfBalls, string field)
    {
        var lastBall = numberOfBalls - 1;
        // The loop below indexes this array up to numberOfBalls, so a shorter one has to be
        // refused here or it would end in an index error instead of a named field.
        if (frame.ballPositions.Length != numberOfBalls)
        {
            throw Refused(field + ": " + frame.ballPositions.Length + " ball positions for " + numberOfBalls + " balls");
        }
        for (var i = 0; i < numberOfBalls; i++)
        {
            Range(frame.ballPositions[i], 0, lastBall, field + ": rack slot of ball " + i);
        }
        Range(frame.cueBall, 0, lastBall, field + ": cue ball");
        Range(frame.lowestRemainingBall, 0, lastBall, field + ": ball on");
        // Unlike the cue ball and the ball on, this one may be -1. With 10 balls the accepted
        // values are -1 to 9.
        Range(frame.secondLowestRemainingBall, -1, lastBall, field + ": second ball on");
        Range(frame.breakNominateColour, 0, 2, field + ": break group");
        // With int.MaxValue as the upper bound only negative values can fail; the counters below
        // use the same form.
        Range(frame.currentBreak, 0, int.MaxValue, field + ": current break");
        Range(frame.pointsOnTable, 0, int.MaxValue, field + ": points on the table");
        Range(frame.consecutiveMissesCentreBall, 0, int.MaxValue, field + ": misses");
        for (var p = 0; p < frame.players.Length; p++)
        {
            var player = frame.players[p];
            var who = field + ": player " + p;
            Range(player.colour, 0, FrameState.numberOfColours - 1, who + " ball group");
            Range(player.consecutiveFouls, 0, int.MaxValue, who + " fouls in a row");
            Range(player.shots, 0, int.MaxValue, who + " shots");
            Range(player.pots, 0, int.MaxValue, who + " pots");
        }
        for (var i = 0; i < frame.colourPotted.Length; i++)
        {
            Range(frame.colourPotted[i], 0, int.MaxValue, field + ": balls potted of group " + i);
        }
    }

    private static void Check(ShotParameters stroke, int numberOfBalls, string field)
    {
        Finite(stroke.angle, field + ": aim angle");
        Finite(stroke.time, field + ": shot clock");
        Finite(stroke.targetDistance, field + ": target distance");
        // The stroke limits go through Within, which tolerates limitSlack at both ends, so a speed
        // a hair below 0 still passes.
        Within(stroke.cueSpeed, 0, Constants.maxCueSpeed, field + ": cue speed");
        Within(stroke.elevation, Constants.minElevation, Constants.maxElevation, field + ": elevation");
        Within(stroke.elevationTarget, Constants.minElevation, Constants.maxElevation, field + ": elevation target");
        // The limit applies to the length of the offset, not to its components one by one.
        Within(stroke.spin.magnitude, 0, Constants.maxSpin, field + ": tip offset");
        Within(stroke.spinTarget.magnitude, 0, Constants.maxSpin, field + ": tip offset target");
        var chalk = stroke.chalkOrientation;
        Finite(chalk.x + chalk.y + chalk.z + chalk.w, field + ": chalk orientation");
        // ShotParameters.Read leaves the upper end of the called ball open because it has no ball
        // count; the bound is closed here. The called pocket is bounded only in that reader.
        Range(stroke.ballCalled, -1, numberOfBalls - 1, field + ": called ball");
    }

    private static void Check(ShotTimeline timeline, int numberOfBalls, string field)
    {
        // Must precede the loop, which indexes the timelines by ball. A ball whose timeline holds
        // no keyframes passes.
        if (timeline.ballTimelines.Count != numberOfBalls)
        {
            throw Refused(field + ": " + timeline.ballTimelines.Count + " ball timelines for " + numberOfBalls + " balls");
        }
        for (var i = 0; i < numberOfBalls; i++)
        {
            foreach (var keyframe in timeline.ballTimelines[i].events)
            {
                // One test covers twenty reals: the time, five vectors of three and four
                // orientation terms. A NaN or an infinity cannot be cancelled by later terms, so
                // it always reaches the total. A real added to the keyframe has to be added here
                // too, or it goes unchecked.
                var sum = keyframe.time + Sum(keyframe.position) + Sum(keyframe.velocity) + Sum(keyframe.acceleration)
                    + Sum(keyframe.angularVelocity) + Sum(keyframe.angularAcceleration) + keyframe.orientation.x
                    + keyframe.orientation.y + keyframe.orientation.z + keyframe.orientation.w;
                Finite(sum, field + ": a keyframe of ball " + i);
            }
        }
        foreach (var shotEvent in timeline.shotStateTimeline.events)
        {
            Finite(shotEvent.time, field + ": a referee event's time");
            // ShotTimeline.Read bounds this index only from below; the ball count supplies the
            // upper end here, and -1 stays allowed.
            Range(shotEvent.ballIndex, -1, numberOfBalls - 1, field + ": a referee event's ball");
        }
        foreach (var audioEvent in timeline.audioTimeline.events)
        {
            Finite(audioEvent.time + audioEvent.speed + Sum(audioEvent.position), field + ": a sound event");
        }
    }

    /// <summary>A sum is finite exactly when every term is (an overflow to infinity aside, itself a value no state holds).</summary>
    private static double Sum(Vector3d v) => v.x + v.y + v.z;

    /// <summary>
    /// Refuses NaN and both infinities; a finite value of any size passes.
    /// </summary>
    private static void Finite(double value, string field)
    {
        if (!double.IsFinite(value))
        {
            throw Refused(field + " is " + value + ", not a finite number");
        }
    }

    private static void Within(double value, double min, double max, string field)
    {
        // NaN makes both comparisons below false and would slip through as in range, so it has to
        // be caught first.
        Finite(value, field);
        // With a minimum of 0, -5e-10 passes and -2e-9 is refused.
        if (value < min - limitSlack || value > max + limitSlack)
        {
            throw Refused(field + " " + value + " is outside " + min + " to " + max);
        }
    }

    /// <summary>
    /// Both ends are inclusive and exact, with no slack as for the reals.
    /// </summary>
    private static void Range(int value, int min, int max, string field)
    {
        if (value < min || value > max)
        {
            throw Refused(field + " " + value + " is outside " + min + " to " + max);
        }
    }

    /// <summary>
    /// Builds the exception and leaves throwing to the caller. For a match of 22 balls a message
    /// could read "pause snapshot: shot 2: stroke: called ball 22 is outside -1 to 21".
    /// </summary>
    private static InvalidDataException Refused(string what) => new("pause snapshot: " + what);
}
