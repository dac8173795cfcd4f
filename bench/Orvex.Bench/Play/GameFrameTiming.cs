using System.Diagnostics;
using System.Numerics;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Bench.Play;

/// <summary>
/// The whole game in a 1280 × 720 window on the real clock, frame rate uncapped: Play clicked on the menu, the
/// message clicked away, a snooker match against the Expert with the full table and interface. While it is the
/// person's turn the table is aimed at (nothing touches it) for a set number of frames, then the stroke is played
/// towards the nearest ball; every frame of the turn and of each stroke's playback is timed, and the bytes the main
/// thread allocated in it are counted. Frames that start a shot, switch shots or in which the computer searches are
/// left out. Needs a display (xvfb-run -a); saves and settings go to a temporary folder.
/// </summary>
public static class GameFrameTiming
{
    public const string argument = "game-frame";

    private const int aimFrames = 200;
    private const int wanted = 1200;

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("game frame timing: " + reason + "; run it under xvfb-run -a");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("orvex-bench-");
        Storage.persistentDataPath = Path.Combine(folder.FullName, "data");
        Storage.configurationPath = Path.Combine(folder.FullName, "config");
        SettingsStore.instance = new MemorySettingsStore();
        var clicker = new Clicker();
        var host = new RaylibHost("Orvex game frame timing", 1280, 720) { pointerSource = clicker };
        var aiming = new List<(double ms, long bytes)>();
        var playback = new List<(double ms, long bytes)>();
        var last = Stopwatch.GetTimestamp();
        var lastBytes = GC.GetAllocatedBytesForCurrentThread();
        Shot? lastShot = null;
        var lastState = CalculationState.Ready;
        var turnFrames = 0;
        host.drawPass = () =>
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var elapsed = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            var allocated = bytes - lastBytes;
            var shot = Gameplay.match != null ? Gameplay.shot : null;
            var isSteady = shot != null && shot == lastShot && shot.calculationState == lastState && Game.overlayUI.top == null;
            if (isSteady && shot!.calculationState == CalculationState.Ready && Gameplay.CurrentPlayer() is LocalPlayer)
            {
                aiming.Add((elapsed, allocated));
                if (++turnFrames >= aimFrames)
                {
                    Strike();
                    turnFrames = 0;
                }
            }
            else if (isSteady && shot!.calculationState == CalculationState.Calculated && Gameplay.match!.gameplayState.time < shot.endTime)
            {
                playback.Add((elapsed, allocated));
            }
            lastShot = shot;
            lastState = shot?.calculationState ?? CalculationState.Ready;
            if (aiming.Count >= wanted && playback.Count >= wanted)
            {
                Host.Quit();
            }
            last = Stopwatch.GetTimestamp();
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run(() => new UncappedGame(), 200_000);
        Print("aiming (the person's turn, nothing touched)", aiming);
        Print("playback (a stroke's balls rolling)", playback);
        folder.Delete(recursive: true);
    }

    /// <summary>A firm stroke at the nearest ball on the table, as the shot control would play it.</summary>
    private static void Strike()
    {
        var balls = Gameplay.initialBallState.balls;
        var cue = balls[Gameplay.initialFrameState.cueBall].position;
        var best = double.MaxValue;
        var angle = 0.0;
        for (var b = 0; b < balls.Length; b++)
        {
            if (b == Gameplay.initialFrameState.cueBall || balls[b].place != BallPlace.Table)
            {
                continue;
            }
            var (dx, dz) = (balls[b].position.x - cue.x, balls[b].position.z - cue.z);
            if (dx * dx + dz * dz < best)
            {
                best = dx * dx + dz * dz;
                angle = Math.Atan2(dz, dx);
            }
        }
        Gameplay.shotParameters.angle = angle;
        Gameplay.shotParameters.cueSpeed = 3;
        Gameplay.TakeShot();
    }

    private static void Print(string what, List<(double ms, long bytes)> frames)
    {
        if (frames.Count == 0)
        {
            Console.WriteLine(what + ": no frames");
            return;
        }
        // The first frames of the run warm the window's native layer up.
        var timed = frames.Skip(frames.Count / 10).ToList();
        var times = timed.Select(f => f.ms).Order().ToArray();
        var bytes = timed.Sum(f => f.bytes);
        var zero = timed.Count(f => f.bytes == 0);
        var most = timed.Max(f => f.bytes);
        Console.WriteLine($"{what}: {timed.Count} frames, mean {times.Average():F2} ms, p95 {times[times.Length * 95 / 100]:F2} ms, {(double)bytes / timed.Count:F1} B a frame ({zero} of them 0 B, at most {most} B)");
    }

    /// <summary>Clicks Play on the menu and clicks every message away, where the interface has laid them out.</summary>
    private sealed class Clicker : IPointerSource
    {
        private int releaseFrame = -1;
        private Vector2 at;

        public void Poll(int frame, List<PointerEvent> events)
        {
            if (frame == releaseFrame)
            {
                events.Add(new PointerEvent(PointerPhase.Up, 0, at));
                return;
            }
            if (releaseFrame >= frame || Game.fadeTime != 0 || UIManager.instance is not { } ui)
            {
                return;
            }
            var screen = Game.gameState.currentScreenState;
            if (screen == ScreenState.Menu && Game.gameState.targetScreenState == ScreenState.Menu)
            {
                InterfaceLayer.UpdateLayout();
                var face = ui.menuUI.playButton.backgroundImage.rectTransform;
                at = Vector2.Transform(new Vector2(face.rect.x + face.rect.width / 2, face.rect.y + face.rect.height / 2), face.localToScreen);
            }
            else if (screen == ScreenState.Game && Game.overlayUI.top == Game.overlayUI.infoOverlay)
            {
                at = new Vector2(Screen.width / 2f, Screen.height / 2f);
            }
            else
            {
                return;
            }
            events.Add(new PointerEvent(PointerPhase.Down, 0, at));
            releaseFrame = frame + 2;
        }
    }

    /// <summary>The game with its frame rate lifted, so that a frame's time is its work and not the wait for the next.</summary>
    private sealed class UncappedGame : OrvexGame
    {
        public override void Create()
        {
            base.Create();
            Host.targetFrameRate = 10000;
        }
    }
}
