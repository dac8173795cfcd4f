/*
 * Checks the shipped ball set of each table type and the refusal of faulty ones. The first tests
 * load a set by its table type and look at its per-ball arrays, in which index 0 is the cue ball.
 * The fault tests take the shipped carom text, replace one piece of it and parse the result,
 * expecting an error that names the field and the resource.
 */
namespace Kestrune.Orvex.Tests;

public class BallsScriptableTests
{
    [Theory]
    [InlineData(TableType.Snooker, 22)]
    [InlineData(TableType.US, 16)]
    [InlineData(TableType.UK, 16)]
    [InlineData(TableType.Carom, 3)]
    [InlineData(TableType.Pyramid, 16)]
    public void EveryTableTypeHasAValidBallSetOfItsGamesBallCount(TableType tableType, int numberOfBalls)
    {
        var balls = BallsScriptable.Load(BallsScriptable.ResourcePath(tableType));

        Assert.Equal(tableType, balls.tableType);
        Assert.Equal(numberOfBalls, balls.numberOfBalls);
        // The cue ball belongs to no group, so its colour is 0 in every set.
        Assert.Equal(0, balls.colours[0]);
    }

    [Fact]
    public void SnookerColoursAreTheBallValues()
    {
        var balls = BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.Snooker));

        Assert.All(Enumerable.Range(1, 15), i => Assert.Equal(1, balls.colours[i]));
        // Balls 1 to 15 are the reds, worth 1. The six colours follow in order of value: ball 16
        // gives 16 - 14 = 2 and ball 21 gives 7.
        Assert.All(Enumerable.Range(16, 6), i => Assert.Equal(i - 14, balls.colours[i]));
    }

    [Theory]
    [InlineData(TableType.US)]
    [InlineData(TableType.UK)]
    public void PoolGroupsAreTwoSevensAndTheBlackEight(TableType tableType)
    {
        var balls = BallsScriptable.Load(BallsScriptable.ResourcePath(tableType));

        Assert.Equal(7, balls.colours.Count(colour => colour == 1));
        Assert.Equal(7, balls.colours.Count(colour => colour == 2));
        // Seven balls of each group, the black at index 8 with a colour of its own and the cue
        // ball make up the 16.
        Assert.Equal(3, balls.colours[8]);
    }

    [Fact]
    public void EnglishPoolCueBallIsTheSecondSize()
    {
        var balls = BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.UK));

        // The entries are size numbers, not measurements: the cue ball has 1 and all other balls
        // have 0.
        Assert.Equal(1, balls.sizes[0]);
        Assert.All(balls.sizes.Skip(1), size => Assert.Equal(0, size));
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the field the error must name. A count
    /// of 4 is reported against sizes, since the arrays still hold three entries, while 33 is
    /// refused as a count in itself. Faulty elements are named with their index.
    /// </summary>
    public static TheoryData<string, string, string> faults => new()
    {
        { "\"numberOfBalls\": 3", "\"numberOfBalls\": 4", "sizes" },
        { "\"numberOfBalls\": 3", "\"numberOfBalls\": 33", "numberOfBalls" },
        { "\"colours\": [0, 1, 2]", "\"colours\": [0, 1, 3]", "colours[2]" },
        { "\"visuals\": [0, 1, 2]", "\"visuals\": [0, -1, 2]", "visuals[1]" },
        { "\"ballModes\": [0, 0, 0]", "\"ballModes\": [0, 0]", "ballModes" },
        { "\"modes\": [\"Inverse\"]", "\"modes\": [\"Chalk\"]", "modes[0]" },
        { "\"modes\": [\"Inverse\"]", "\"modes\": [\"Inverse\", \"None\"]", "modes[1]" },
        { "\"texture\": \"Ball/Carom/Textures/Balls\"", "\"texture\": \"\"", "texture" },
    };

    [Theory]
    [MemberData(nameof(faults))]
    public void FaultyBallSetIsRejectedNamingTheField(string original, string replacement, string field)
    {
        var text = Kestrune.Platform.Resources.LoadText(BallsScriptable.ResourcePath(TableType.Carom))!;
        // Replace leaves the text as it is when it finds nothing, so this fails clearly if the
        // shipped file no longer contains the piece to edit.
        Assert.Contains(original, text);

        var error = Assert.Throws<ConfigurationException>(() =>
            ConfigurationLoader.Parse<BallsScriptable>("Ball/Carom/Balls", text.Replace(original, replacement)));

        Assert.Contains(field, error.Message);
        Assert.Contains("Ball/Carom/Balls", error.Message);
    }

    [Fact]
    public void MalformedBallSetIsAConfigurationError()
    {
        // Throws accepts only this exact type, so a bare JSON exception from the cut-off text
        // would fail the test.
        Assert.Throws<ConfigurationException>(() => ConfigurationLoader.Parse<BallsScriptable>("Ball/Bad", "{ \"tableType\": "));
    }
}
