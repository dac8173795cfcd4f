using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Bench.World;

/// <summary>
/// The world of a snooker match (12 ft table, the racked frame) in a 1280 × 720 window while a stroke is aimed at
/// the pack from the D, frame rate uncapped: the cue drawn back with the power and its shadow, the power ring, the
/// guide's three paths with the ball circle, and every ball's shadow. Each frame turns the aim a little, lays the
/// guide's paths along it, walks the world and lets the host draw it. Per frame the world walk and the whole frame
/// (mean and 95th percentile), and the bytes the main thread allocated over whole frames once warm. Needs a display
/// (xvfb-run -a).
/// </summary>
public static class AimWorldTiming
{
    public const string argument = "aim-world";

    public static void Run()
    {
        var walks = new double[WindowFrameTiming.frames];
        Bed? bed = null;
        var timing = WindowFrameTiming.Open("aim world", index => walks[index] = bed!.lastWalk);
        if (timing == null)
        {
            return;
        }
        bed = new Bed();
        timing.Run(() => bed);
        var game = bed.world!.game;
        Console.WriteLine($"cue shown: {game.cueObject.engineObject.isShown}, guide fade {game.shot.guideFolder.interpolation}, "
            + $"paths drawn: {game.shot.ballPathMeshes.Count(p => p.GetOrvexMesh<BallPathMesh>()!.isActive)}");
        Console.WriteLine($"world walk: mean {WindowFrameTiming.Mean(walks):F3} ms, p95 {WindowFrameTiming.Percentile(walks, 95):F3} ms");
        Console.WriteLine($"whole frame: mean {WindowFrameTiming.Mean(timing.frameTimes):F2} ms, p95 {WindowFrameTiming.Percentile(timing.frameTimes, 95):F2} ms");
        Console.WriteLine($"bytes allocated a frame on the main thread: {timing.bytesPerFrame:F1}");
    }

    /// <summary>
    /// Builds the registry, edition, tables and a snooker match on the Game screen with its frame racked, the cue
    /// ball in the D aimed under the power bar at 3 m/s, and the match's shot control; every frame turns the aim,
    /// lays the guide along it and walks the world.
    /// </summary>
    private sealed class Bed : MainComponent
    {
        private readonly BallDisplayState display = new(22);
        private Shot? shot;
        private AimingGuide? guide;
        private double baseAngle;
        private Ball? apexBall;
        private int frame;

        public WorldObject? world;

        public double lastWalk;

        public override void Start()
        {
            Host.targetFrameRate = 10000;
            var (table, sku, settings) = SnookerWorldSetUp.Load(GameType.Match);
            var match = SnookerWorldSetUp.Match(table, sku, settings);
            match.defaultCue = GameMatchHost.instance.DisciplineCue(settings);
            shot = Rack(match);
            Gameplay.ballDisplayState = display;
            for (var i = 0; i < display.balls.Length; i++)
            {
                var ball = shot.initialBallState.balls[i];
                display.balls[i] = new BallDisplay(ball.place, ball.position, Quaterniond.identity, Vector3d.zero);
            }
            Gameplay.shotControl = new ShotControl();
            guide = Gameplay.shotControl.guide;
            guide.objectBall = apexBall;
            SnookerWorldSetUp.LayOut();
            world = new WorldObject(engineObject);
        }

        public override void Update()
        {
            var start = Stopwatch.GetTimestamp();
            Display.Update();
            Time.frameTimeSeconds = 1f / 60;
            var parameters = shot!.shotParameters;
            parameters.angle = baseAngle + 0.02 * Math.Sin(frame++ * 0.05);
            LayGuide(parameters.angle);
            world!.UpdateAll(false);
            lastWalk = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        /// <summary>The racked frame, the cue ball in the D, aimed at the pack's apex red, the shot Ready to be played.</summary>
        private Shot Rack(Match match)
        {
            var racked = new Shot(match, 0) { calculationState = CalculationState.Ready, interactionTime = -1 };
            match.gameplayState.shots.Add(racked);
            match.ruleset.NewFrame(new MatchState { isLagWon = true }, racked.initialFrameState, racked.initialBallState);
            var balls = racked.initialBallState.balls;
            var cueBall = balls[racked.initialFrameState.cueBall];
            var d = match.table.d!;
            cueBall.place = BallPlace.Table;
            cueBall.SetPosition2d(new Vector2d(d.position.x - 0.3 * d.radius, d.position.z + 0.4 * d.radius));
            var apex = balls[1];
            for (var k = 1; k < 16; k++)
            {
                if (balls[k].position.x < apex.position.x)
                {
                    apex = balls[k];
                }
            }
            baseAngle = (apex.position.xz - cueBall.position.xz).bearing;
            apexBall = apex;
            racked.shotParameters.controlType = ControlType.PowerBar;
            racked.shotParameters.cueSpeed = 3;
            return racked;
        }

        /// <summary>The cue ball's run to a point short of the apex, a deflection after it and the red's run on.</summary>
        private void LayGuide(double angle)
        {
            var cueBall = shot!.initialBallState.balls[shot.initialFrameState.cueBall];
            var from = cueBall.position.xz;
            var contact = from + Vector2d.FromBearing(angle) * 1.6;
            Straight(guide!.timelines[AimingGuide.cueBallBefore], from, contact, cueBall.radius, 2);
            Straight(guide.timelines[AimingGuide.cueBallAfter], contact, contact + Vector2d.FromBearing(angle + 1.2) * 0.4, cueBall.radius, 1);
            Straight(guide.timelines[AimingGuide.objectBallPath], contact + Vector2d.FromBearing(angle) * 0.05, contact + Vector2d.FromBearing(angle - 0.4) * 0.6,
                cueBall.radius, 1.5);
        }

        private static void Straight(GuideTimeline timeline, Vector2d from, Vector2d to, double y, double speed)
        {
            var direction = (to - from).normalized;
            var velocity = new Vector3d(direction.x * speed, 0, direction.z * speed);
            Set(timeline.keyframes[0], 0, new Vector3d(from.x, y, from.z), velocity);
            Set(timeline.keyframes[1], (to - from).magnitude / speed, new Vector3d(to.x, y, to.z), velocity);
            timeline.nKeyframes = 2;
        }

        private static void Set(GuideKeyframe keyframe, double time, Vector3d position, Vector3d velocity)
        {
            keyframe.time = time;
            keyframe.position = position;
            keyframe.velocity = velocity;
            keyframe.acceleration = Vector3d.zero;
            keyframe.error = 0;
        }
    }
}
