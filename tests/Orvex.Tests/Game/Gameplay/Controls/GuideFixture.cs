namespace Kestrune.Orvex.Tests;

/// <summary>
/// A match of a configured ruleset on its shipped table with a layout put by hand, a striker of each kind holding
/// the snooker cue, and the aiming guide of the match: a stroke is aimed and the guide run for one frame.
/// </summary>
internal sealed class GuideFixture
{
    public readonly RulesFixture rules;
    public readonly AimingGuide guide;
    public readonly LocalPlayer local;
    public readonly ReplayPlayer computer = new(ShotFixture.cue);

    public GuideFixture(string ruleset = "SnookerMatchRuleset")
    {
        DifficultyHelper.Initialize(SkuType.Snooker);
        DifficultyHelper.guideLength = 1;
        rules = RulesFixture.For(ruleset);
        local = new LocalPlayer(rules.match, new NoProfile()) { cue = ShotFixture.cue };
        guide = new AimingGuide(rules.match);
    }

    public Shot shot => rules.shot;

    public Table table => rules.match.table;

    public GuideFixture Put(int ball, double x, double z)
    {
        rules.Put(ball, x, z);
        return this;
    }

    /// <summary>Aims the stroke: a bearing, a cue speed, the drag control unless told.</summary>
    public GuideFixture Aim(double angle, double cueSpeed, ControlType controlType = ControlType.Regular)
    {
        var parameters = shot.shotParameters;
        parameters.angle = angle;
        parameters.cueSpeed = cueSpeed;
        parameters.controlType = controlType;
        return this;
    }

    /// <summary>Aims from the cue ball at a point.</summary>
    public GuideFixture AimAt(Vector2d point, double cueSpeed)
    {
        var cueBall = shot.initialBallState.balls[shot.initialFrameState.cueBall].position.xz;
        return Aim((point - cueBall).bearing, cueSpeed);
    }

    /// <summary>One aiming frame of the guide for the striker (the player on this device unless told).</summary>
    public GuideFixture Run(Player? player = null, double frameTime = 1.0 / 60)
    {
        guide.Update(shot, player ?? local, frameTime);
        return this;
    }

    public GuideTimeline Path(int index) => guide.timelines[index];

    private sealed class NoProfile : IProfile
    {
        public Player Player(Match match) => throw new NotSupportedException();
    }
}
