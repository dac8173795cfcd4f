using BenchmarkDotNet.Running;
using Kestrune.Orvex.Bench.Physics;

namespace Kestrune.Orvex.Bench;

/// <summary>Runs the benchmarks chosen on the command line, or a named timing.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CushionBuildTiming.argument)
        {
            CushionBuildTiming.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
