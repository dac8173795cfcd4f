using BenchmarkDotNet.Running;
using Kestrune.Orvex.Bench.Bot;
using Kestrune.Orvex.Bench.Play;
using Kestrune.Orvex.Bench.Interface;
using Kestrune.Orvex.Bench.Layouts;
using Kestrune.Orvex.Bench.Physics;
using Kestrune.Orvex.Bench.Shots;
using Kestrune.Orvex.Bench.World;

namespace Kestrune.Orvex.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line, or a named plain timing: "layouts" (the layout file, one JSON
/// line per layout), "shots" (the benchmark strokes beside their targets),
/// "profile" (one layout over and over, for a profiler), "plays" (one layout a fixed number of times), "bot" (the computer
/// opponent's search), "cushion-build", "table-world" (a match's table drawn in a window), "ball-world" (a snooker break played back on the table in a window), "aim-world" (a stroke aimed with cue, guides and shadows in a window), "game-frame" (the whole game, aiming and playback, in a window) or "interface" (the
/// benchmark interface drawn in a window).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case BotTiming.argument:
                BotTiming.Run();
                return;
            case CushionBuildTiming.argument:
                CushionBuildTiming.Run();
                return;
            case InterfaceTiming.argument:
                InterfaceTiming.Run();
                return;
            case LayoutTiming.argument:
                LayoutTiming.Run();
                return;
            case ShotProfile.argument:
                ShotProfile.Run(args);
                return;
            case ShotProfile.playsArgument:
                ShotProfile.RunPlays(args);
                return;
            case TableWorldTiming.argument:
                TableWorldTiming.Run();
                return;
            case GameFrameTiming.argument:
                GameFrameTiming.Run();
                return;
            case BallWorldTiming.argument:
                BallWorldTiming.Run();
                return;
            case AimWorldTiming.argument:
                AimWorldTiming.Run();
                return;
            case ShotTiming.argument:
                ShotTiming.Run();
                return;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return;
        }
    }
}
