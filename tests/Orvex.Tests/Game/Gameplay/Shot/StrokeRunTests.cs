namespace Kestrune.Orvex.Tests;

/// <summary>
/// One stroke run for every caller: the shot driver and a computer opponent's trial of the same stroke end in the
/// same balls and the same next frame state, to the bit; only the driver's observer records a timeline.
/// </summary>
public sealed class StrokeRunTests
{
    [Theory]
    [InlineData("break")]
    [InlineData("pot")]
    public void TheDriverAndATrialOfTheSameStrokeEndAlike(string name)
    {
        var (layout, cueBall, velocity) = RecordedStroke.Layout(name);
        var fixture = new ShotFixture(layout);
        fixture.Aim(cueBall, velocity);
        var trial = new StrokeRun(fixture.match, null);

        trial.Run(fixture.shot, ShotFixture.cue, NoBookings.instance);
        Assert.All(fixture.shot.shotTimeline.ballTimelines, timeline => Assert.Empty(timeline.events));
        fixture.Play(0, long.MaxValue);

        Assert.NotEmpty(fixture.shot.shotTimeline.ballTimelines[cueBall].events);
        Assert.Equal(Bits(fixture.helper.ballState), Bits(trial.ballState));
        Assert.Equal(Bits(fixture.helper.frameState), Bits(trial.frameState));
    }

    /// <summary>Every ball's place, motion, pocket, position and velocities as raw bits, and the state's time.</summary>
    private static long[] Bits(BallState state)
    {
        var bits = new List<long> { BitConverter.DoubleToInt64Bits(state.time) };
        foreach (var ball in state.balls)
        {
            bits.AddRange([(long)ball.place, (long)ball.motion, ball.pocketIndex]);
            foreach (var v in new[] { ball.position, ball.velocity, ball.angularVelocity })
            {
                bits.AddRange([BitConverter.DoubleToInt64Bits(v.x), BitConverter.DoubleToInt64Bits(v.y), BitConverter.DoubleToInt64Bits(v.z)]);
            }
        }
        return [.. bits];
    }

    private static byte[] Bits(FrameState state)
    {
        var buffer = new BitBuffer();
        state.Write(buffer);
        return buffer.Data();
    }
}
