using Kestrune.Orvex.MatchTool;

namespace Kestrune.Orvex.Tests.Tools;

/// <summary>The match tool's command line: --help answers with the usage and success; a size the discipline is
/// not played on is refused before any match is built.</summary>
public sealed class MatchToolUsageTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpSucceeds(string option)
    {
        Assert.Equal(0, Program.Main([option]));
    }

    [Fact]
    public void TheUsageExplainsEveryOptionAndTheExitCodes()
    {
        var usage = Program.Usage();

        foreach (var option in new[] { "--discipline", "--size", "--p1", "--p2", "--seed", "--frames", "--games", "--cap", "--help" })
        {
            Assert.Contains("  " + option, usage);
        }
        Assert.Contains("EightPointFive", usage);
        Assert.DoesNotContain("Calculate", usage);
        Assert.Contains("Exit code: 0", usage);
    }

    [Theory]
    [InlineData("--size", "Eleven")]
    [InlineData("--size", "Calculate")]
    [InlineData("--size", "Twelve")]
    [InlineData("--p1", "grandmaster")]
    [InlineData("--frames", "0")]
    public void ARefusedCommandLineExitsWithTwo(string option, string value)
    {
        Assert.Equal(2, Program.Main(["--discipline", "eightball", option, value]));
    }
}
