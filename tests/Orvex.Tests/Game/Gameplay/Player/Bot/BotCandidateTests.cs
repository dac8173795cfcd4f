/*
 * Tests which strokes the computer opponent enumerates, before one of them is chosen. A test
 * builds a match with BotMatches, takes a racked or empty shot, edits the frame and balls in that
 * shot, and only then asks BotMatches.Candidates for the pool, because the flags, the movable type
 * and the lag set-up decide which candidates come out. Most assertions read the pool; the planned
 * lag is also simulated, and two tests question LagSpeeds and the bot's helper directly.
 */
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The computer opponent's candidates: the lag at the measured or planned speed of each table, the breaks of every
/// discipline within what a cue can play, the push-outs, and the ball in hand set down where the rules allow and
/// never aimed at.
/// </summary>
public sealed class BotCandidateTests
{
    /// <summary>
    /// NewLagFrame sets the shot's frame and balls up for the lag, so it has to run before the
    /// candidates are enumerated. The tuples are compared without a tolerance, so the cue speed
    /// must come out as exactly the double given here.
    /// </summary>
    [Theory]
    [InlineData(TableSize.Seven, 0.99)]
    [InlineData(TableSize.Eight, 1.055)]
    [InlineData(TableSize.EightPointFive, 1.08)]
    [InlineData(TableSize.Nine, 1.13)]
    public void ALagIsPlayedAlongXAtTheTablesSpeedWithoutSpinAndDoubleSpeedError(TableSize size, double cueSpeed)
    {
        var match = BotMatches.Build("nineball", size: size);
        var shot = BotMatches.Racked(match);
        ((MatchRuleset)match.ruleset).NewLagFrame(shot.initialFrameState, shot.initialBallState);

        var pool = BotMatches.Candidates(BotMatches.Bot(match), shot);

        Assert.Equal(1, pool.numPossibleShots);
        var lag = pool.possibleShots[0];
        Assert.Equal((ShotType.Lag, 0.0, cueSpeed, Vector2d.zero), (lag.shotType, lag.shotParameters.angle,
            lag.shotParameters.cueSpeed, lag.shotParameters.spin));
        Assert.Equal((1.0, 2.0), (lag.angleErrorMultiplier, lag.speedErrorMultiplier));
    }

    /// <summary>
    /// Ties the planner to the speed expected of the nine-foot lag in the test above: its result
    /// has to land between 1.128 and 1.132.
    /// </summary>
    [Fact]
    public void ThePlannedLagGivesTheMeasuredSpeedOnTheNineFootPoolTable()
    {
        var match = BotMatches.Build("nineball", size: TableSize.Nine);
        var ball = match.players[0].cue!;

        var planned = LagSpeeds.Planned(match.table, ball, BotMatches.Racked(match).initialBallState.balls[1]);

        Assert.Equal(1.13, planned, 0.002);
    }

    /// <summary>
    /// Yields one case for each size configured for these three table types, so a size added to the
    /// configuration is tested without editing this list. The discipline name travels with the size
    /// because BotMatches.Build picks the match by name.
    /// </summary>
    public static TheoryData<string, TableSize> PlannedTables()
    {
        var data = new TheoryData<string, TableSize>();
        foreach (var (type, discipline) in new[] { (TableType.Snooker, "snooker"), (TableType.Carom, "threecushion"), (TableType.Pyramid, "pyramid") })
        {
            foreach (var config in ShippedTables.Scriptable(type).tableSpecsScriptable.tableSizes)
            {
                data.Add(discipline, config.tableSize);
            }
        }
        return data;
    }

    /// <summary>
    /// Judges the planned speed by its outcome instead of by a number, so no expected speed has to
    /// be kept for these tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlannedTables))]
    public void APlannedLagReachesTheFarCushionAndComesBackAFairLag(string discipline, TableSize size)
    {
        var match = BotMatches.Build(discipline, size: size);
        var shot = BotMatches.Racked(match);
        ((MatchRuleset)match.ruleset).NewLagFrame(shot.initialFrameState, shot.initialBallState);
        var bot = BotMatches.Bot(match);
        var lag = BotMatches.Candidates(bot, shot).possibleShots[0];

        bot.botHelper.SimulatePossibleShot(lag);

        // SimulatePossibleShot leaves its outcome in the helper's final states, so they are read
        // only after it. The position is checked as well as the lag state, to show that the ball
        // came all the way back.
        var lagBall = bot.botHelper.finalBallState.balls[shot.initialFrameState.cueBall];
        Assert.Equal(LagState.Taken, bot.botHelper.finalFrameState.players[0].lagState);
        Assert.True(lagBall.position.x < 0, $"the lag ball stopped at x = {lagBall.position.x}, short of the baulk half");
    }

    [Theory]
    [InlineData("snooker")]
    [InlineData("straightpool")]
    [InlineData("threecushion")]
    [InlineData("pyramid")]
    [InlineData("eightball")]
    [InlineData("nineball")]
    [InlineData("blackball")]
    [InlineData("tenball")]
    [InlineData("international")]
    public void EveryDisciplineHasABreakWithinTheCuesReachFromAFreeSpot(string discipline)
    {
        var match = BotMatches.Build(discipline);
        var shot = BotMatches.Racked(match);
        shot.initialFrameState.Set(FrameFlag.Break, true);

        var pool = BotMatches.Candidates(BotMatches.Bot(match), shot);

        // Only the first candidate is examined, so the test relies on the break standing at index
        // 0 once the Break flag is set.
        var breakShot = pool.possibleShots[0];
        Assert.Equal(ShotType.Pot, breakShot.shotType);
        Assert.InRange(breakShot.shotParameters.cueSpeed, 1.0, Constants.maxCueSpeed);
        Assert.Equal((0.5, 1.0), (breakShot.angleErrorMultiplier, breakShot.speedErrorMultiplier));
        // The overlap check has a meaning only when the candidate relocates the cue ball;
        // otherwise the ball is played from where it lies.
        if (breakShot.isMoveCueBall)
        {
            var cueBall = shot.initialBallState.balls[shot.initialFrameState.cueBall];
            Assert.False(PlacementHelper.IsIntersecting(cueBall, breakShot.cueBallPosition.xz,
                shot.initialFrameState.movableType, false, 0));
        }
    }

    [Fact]
    public void APushOutOffersThirtySixSoftStrokesRoundTheCompass()
    {
        var match = BotMatches.Build("nineball");
        var shot = BotMatches.Racked(match);
        // Clears whatever flags the racked frame carries, so that PushOut is the only one set when
        // the candidates are enumerated.
        shot.initialFrameState.frameFlags = 0;
        shot.initialFrameState.Set(FrameFlag.PushOut, true);

        var pool = BotMatches.Candidates(BotMatches.Bot(match), shot);

        Assert.Equal(BotHelper.pushOutBearings, pool.numPossibleShots);
        for (var k = 0; k < pool.numPossibleShots; k++)
        {
            var pushOut = pool.possibleShots[k];
            Assert.Equal(ShotType.PushOut, pushOut.shotType);
            // Candidate k points k times 10 degrees round, so k = 9 gives 90 degrees, or half of
            // pi, and 36 steps close the circle. Both angles go through ToNormal so that they are
            // compared in the same form, to 12 decimals.
            Assert.Equal(Angle.ToNormal(k * 10 * Math.PI / 180), Angle.ToNormal(pushOut.shotParameters.angle), 12);
        }
    }

    [Fact]
    public void WithTheBallInHandInTheDEveryCandidateStandsInTheDAndNoneAimsAtTheCueBall()
    {
        var match = BotMatches.Build("snooker");
        var shot = BotMatches.Empty(match);
        var d = match.table.d!;
        // A red just up the table from the D, to be potted in a far corner; the cue ball in hand in the D.
        BotMatches.Put(shot, 0, d.position + new Vector2d(-0.1, 0.2));
        BotMatches.Put(shot, 1, d.position + new Vector2d(0.25, 0));
        var frame = shot.initialFrameState;
        frame.movableType = MovableType.D;

        var pool = BotMatches.Candidates(BotMatches.Bot(match), shot);

        var cueBall = shot.initialBallState.balls[frame.cueBall];
        var inHand = 0;
        for (var i = 0; i < pool.numPossibleShots; i++)
        {
            var candidate = pool.possibleShots[i];
            Assert.NotEqual(frame.cueBall, candidate.potBall);
            if (!candidate.isMoveCueBall)
            {
                continue;
            }
            inHand++;
            var position = candidate.cueBallPosition.xz;
            // The D is a half disc: the position must lie on or below the line x = d.position.x
            // and no farther than the radius from its centre.
            Assert.True(position.x <= d.position.x && Vector2d.Dst(position, d.position) <= d.radius,
                $"{position} is outside the D");
            Assert.False(PlacementHelper.IsIntersecting(cueBall, position, MovableType.D, false, 0));
        }
        // Without this the test would also pass if no candidate moved the cue ball, since the loop
        // would then skip the placement checks.
        Assert.True(inHand > 0);
    }

    /// <summary>
    /// The result carries the nearest distance in x and the farthest in z, measured from the
    /// contact point back against the aim direction.
    /// </summary>
    [Fact]
    public void InBaulkTheCueBallMayStandAnyDistanceBackFromAContactInsideTheArea()
    {
        var match = BotMatches.Build("straightpool");
        var shot = BotMatches.Empty(match);
        var baulk = match.table.baulkLine!.offset;
        BotMatches.Put(shot, 0, new Vector2d(baulk - 0.5, 0));
        BotMatches.Put(shot, 1, new Vector2d(baulk - 0.2, 0));
        var balls = shot.initialBallState.balls;
        var helper = BotMatches.Bot(match).botHelper;

        // Backing away from the baulk line, towards the baulk cushion: every position stays in the area.
        var away = helper.CueBallDistanceMinMax(MovableType.Baulk, shot.initialBallState, balls[0], balls[1],
            new Vector2d(baulk - 0.25, 0), new Vector2d(1, 0));
        // Backing towards the line: only as far as the line.
        var towards = helper.CueBallDistanceMinMax(MovableType.Baulk, shot.initialBallState, balls[0], balls[1],
            new Vector2d(baulk - 0.25, 0), new Vector2d(-1, 0));

        Assert.True(away.x < away.z);
        // Aiming along -x puts the cue ball on the +x side of the contact. From baulk - 0.25 it
        // can back off 0.25 before it reaches the line at baulk.
        Assert.Equal(0.25, towards.z, 12);
    }
}
