namespace Kestrune.Orvex;

public abstract partial class GroupMatchRuleset
{
    /// <summary>m/s: how hard the computer opponent breaks, before the cue's maximum is applied.</summary>
    public const double breakCueSpeed = 10;

    /// <summary>Balls 1 to 15, the object balls the break may aim at.</summary>
    private const int objectBalls = 0xfffe;

    /// <summary>
    /// The striker's chance of winning the frame. With the cue ball in hand, good; otherwise by the layout: fair
    /// when no ball on can be struck directly, better when one can, and better still the wider a pot of a ball on
    /// into any pocket. A second chance after a foul (free shot, two shots) halves the distance to certainty; an
    /// offer to hand the table back makes it at least even; each ball the striker's group is ahead counts a little.
    /// Kept within 0..1.
    /// </summary>
    public override double GetProbabilityStrikerWin(BallState ballState, FrameState frameState, TableState tableState)
    {
        var value = frameState.movableType != MovableType.None ? 0.8 : ProbabilityByLayout(ballState, frameState, tableState);
        if (IsSecondChance(frameState))
        {
            value = 0.5 + value / 2;
        }
        if (frameState.IsNominate(NominateFlag.Player))
        {
            value = Math.Max(value, 1 - value);
        }
        var group = StrikerGroup(frameState);
        if (group != 0)
        {
            value += 0.05 * (frameState.colourPotted[group] - frameState.colourPotted[OpponentGroup(frameState)]);
        }
        return Math.Clamp(value, 0, 1);
    }

    /// <summary>The next visit is a second chance after a foul; none in the games without one.</summary>
    protected virtual bool IsSecondChance(FrameState frameState) => false;

    private double ProbabilityByLayout(BallState ballState, FrameState frameState, TableState tableState)
    {
        tableState.Calculate(ballState, frameState, this);
        var value = 0.45;
        var count = Math.Min(numberOfBalls, tableState.ballTableStates.Length);
        for (var i = 0; i < count; i++)
        {
            var ballTableState = tableState.ballTableStates[i];
            if (!ballTableState.cueBall_ball.isNonZero || !IsBallOn(i, ballState, frameState))
            {
                continue;
            }
            value = Math.Max(value, 0.5);
            foreach (var pot in ballTableState.cueBall_ball_pocket)
            {
                if (pot.isNonZero)
                {
                    value = Math.Max(value, 0.6 + 0.2 * Math.Clamp(pot.Width() / 0.1, 0, 1));
                }
            }
        }
        return value;
    }

    /// <summary>
    /// The computer opponent's break: the cue ball on the baulk line at the game's break point, aimed at the
    /// object ball nearest the baulk end (the apex), struck as hard as the cue allows. The trial stroke and the
    /// stroke played are the same: the speed is capped here, not when the stroke is played. None when no object
    /// ball is on the table or the table has no baulk line.
    /// </summary>
    public BreakShot? CalculateBreakShot(BallState ballState)
    {
        var table = ballState.table;
        var target = ballState.ExtremeIndex(objectBalls, Vector2d.left);
        if (target == -1 || table.baulkLine == null)
        {
            return null;
        }
        var cueBall = ballState.balls[0];
        var position = new Vector3d(table.baulkLine.offset, cueBall.radius, BreakZ(table));
        var direction = ballState.balls[target].position.xz - position.xz;
        var bearing = Math.Atan2(direction.z, direction.x);
        return new BreakShot(bearing, Math.Min(breakCueSpeed, Constants.maxCueSpeed), position);
    }

    /// <summary>Where along the baulk line the cue ball is placed to break: half-way to the −z cushion.</summary>
    protected virtual double BreakZ(Table table) => -table.playSize.z * 0.5;
}
