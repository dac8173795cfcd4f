using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Bench.World;

/// <summary>
/// The world of a snooker match (12 ft table, all 22 balls, their occlusion) in a 1280 × 720 window as the game
/// draws it, frame rate uncapped, during the playback of a recorded break: the break is played once before the
/// timing, then every frame fills the display state from it at the frame's time (looping when it ends), walks the
/// world and lets the host draw it. Per frame the world walk and the whole frame (mean and 95th percentile), and
/// the bytes the main thread allocated over whole frames once warm. Needs a display (xvfb-run -a).
/// </summary>
public static class BallWorldTiming
{
    public const string argument = "ball-world";

    public static void Run()
    {
        var walks = new double[WindowFrameTiming.frames];
        var maxQuads = 0;
        Bed? bed = null;
        var timing = WindowFrameTiming.Open("ball world", index =>
        {
            walks[index] = bed!.lastWalk;
            maxQuads = Math.Max(maxQuads, bed.world!.game.circleBallsObject!.ballBallShadows!.numActive);
        });
        if (timing == null)
        {
            return;
        }
        bed = new Bed();
        timing.Run(() => bed);
        Console.WriteLine($"world walk: mean {WindowFrameTiming.Mean(walks):F3} ms, p95 {WindowFrameTiming.Percentile(walks, 95):F3} ms");
        Console.WriteLine($"whole frame: mean {WindowFrameTiming.Mean(timing.frameTimes):F2} ms, p95 {WindowFrameTiming.Percentile(timing.frameTimes, 95):F2} ms");
        Console.WriteLine($"occlusion quads at most: {maxQuads}");
        Console.WriteLine($"bytes allocated a frame on the main thread: {timing.bytesPerFrame:F1}");
    }

    /// <summary>
    /// Builds the registry, edition, tables and a snooker match on the Game screen with its frame racked and the
    /// break played, and the world root; every frame plays the break back at the frame's time and walks the world.
    /// </summary>
    private sealed class Bed : MainComponent
    {
        private readonly BallDisplayState display = new(22);
        private Shot? shot;
        private int frame;

        public WorldObject? world;

        public double lastWalk;

        public override void Start()
        {
            Host.targetFrameRate = 10000;
            var (table, sku, settings) = SnookerWorldSetUp.Load(GameType.Match);
            PrecomputedTables.Load(table);
            var match = SnookerWorldSetUp.Match(table, sku, settings);
            shot = Break(match);
            Gameplay.ballDisplayState = display;
            SnookerWorldSetUp.LayOut();
            world = new WorldObject(engineObject);
        }

        public override void Update()
        {
            var start = Stopwatch.GetTimestamp();
            Display.Update();
            // The break lasts some seconds; the playback starts over once the balls have stopped.
            var time = frame++ * Constants.timeStep % (shot!.stopTime + 1);
            shot.SetBallDisplayState(display, time);
            world!.UpdateAll(false);
            lastWalk = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        /// <summary>The racked frame broken from the D at the outside red of the back row at 6 m/s, played to rest.</summary>
        private static Shot Break(Match match)
        {
            var shot = new Shot(match, 0);
            match.gameplayState.shots.Add(shot);
            match.ruleset.NewFrame(new MatchState { isLagWon = true }, shot.initialFrameState, shot.initialBallState);
            var balls = shot.initialBallState.balls;
            var cueBall = balls[shot.initialFrameState.cueBall];
            var d = match.table.d!;
            cueBall.place = BallPlace.Table;
            cueBall.SetPosition2d(new Vector2d(d.position.x - 0.3 * d.radius, d.position.z + 0.7 * d.radius));
            var target = balls[1];
            for (var k = 1; k < 16; k++)
            {
                if (balls[k].position.x > target.position.x || (balls[k].position.x == target.position.x && balls[k].position.z > target.position.z))
                {
                    target = balls[k];
                }
            }
            var contact = Ball.BallRadius(cueBall, target);
            var aim = new Vector2d(target.position.x - 0.3 * contact, target.position.z + 0.95 * contact)
                - new Vector2d(cueBall.position.x, cueBall.position.z);
            var cue = Cue.Create(match.settings.Kind().cueType);
            shot.shotParameters.angle = aim.bearing;
            shot.shotParameters.cueSpeed = 6 / cue.BallToCueSpeedRatio(cueBall, Vector2d.zero);
            var helper = new ShotHelper(match, cue);
            helper.StartCalculation(shot, 0);
            while (helper.ballState.isTable)
            {
                helper.ContinueCalculation(50);
            }
            helper.EndCalculation(shot);
            return shot;
        }
    }
}
