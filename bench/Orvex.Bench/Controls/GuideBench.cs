using BenchmarkDotNet.Attributes;
using Kestrune.Orvex.Bench.Bot;

namespace Kestrune.Orvex.Bench.Controls;

/// <summary>
/// One aiming frame of the guide, as it runs every frame while a stroke is aimed: the whole stroke played on the
/// guide's copy of the balls, on a snooker layout after the break (seed 7). The cases: a person's guide aimed at the
/// nearest red at 3 m/s (cue ball, red and the paths after the contact), the power bar's directions-only guide with no
/// power, and a computer striker's guide, which passes through everything. Target: well under a frame (16.7 ms), 0 B.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GuideBench
{
    private BotLayout layout = null!;
    private AimingGuide guide = null!;
    private LocalPlayer person = null!;
    private double angle;

    [GlobalSetup]
    public void Setup()
    {
        layout = new BotLayout("snooker", "snooker", 7);
        layout.Restore();
        var match = layout.shot.match;
        DifficultyHelper.Initialize(SkuType.Snooker);
        guide = new AimingGuide(match);
        person = new LocalPlayer(match, layout.bot.profile!) { cue = layout.bot.cue };
        angle = NearestRedBearing(layout.shot);
    }

    [Benchmark]
    public int PersonAtARed() => Run(person, 3, ControlType.Regular);

    [Benchmark]
    public int DirectionsOnly() => Run(person, 0, ControlType.PowerBar);

    [Benchmark]
    public int Computer() => Run(layout.bot, 3, ControlType.Regular);

    private int Run(Player player, double cueSpeed, ControlType controlType)
    {
        var parameters = layout.shot.shotParameters;
        parameters.angle = angle;
        parameters.cueSpeed = cueSpeed;
        parameters.controlType = controlType;
        guide.Update(layout.shot, player, 1.0 / 60);
        return guide.timelines[0].nKeyframes + guide.timelines[1].nKeyframes + guide.timelines[2].nKeyframes;
    }

    private static double NearestRedBearing(Shot shot)
    {
        var balls = shot.initialBallState.balls;
        var cueBall = balls[shot.initialFrameState.cueBall].position.xz;
        var best = double.MaxValue;
        var bearing = 0.0;
        for (var i = 1; i <= 15; i++)
        {
            if (balls[i].place != BallPlace.Table)
            {
                continue;
            }
            var offset = balls[i].position.xz - cueBall;
            if (offset.sqrMagnitude < best)
            {
                best = offset.sqrMagnitude;
                bearing = offset.bearing;
            }
        }
        return bearing;
    }
}
