/*
 * Checks how Display works out the area and scale of the table on screen, and how it maps points
 * between the two. Some tests set the dimensions, the screen and the match and call
 * Display.Update; others call MatchRect and FitScale directly, or set gameRect and gameScale by
 * hand and convert points. All of this is static state, so the constructor initialises a new
 * DisplayState for each test, and Dispose restores the screen and the control side and clears the
 * match and the slides.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Layout;

[Collection(StaticsCollection.name)]
public sealed class DisplayTests : IDisposable
{
    private readonly DisplayState state = new();
    /// <summary>
    /// Field initialisers run before the constructor body and the test, so this and the next field
    /// hold the values from before the test for Dispose to put back.
    /// </summary>
    private readonly ScreenState previousScreen = Orvex.Game.gameState.currentScreenState;
    private readonly int previousSide = Options.controlPosition.current;

    public DisplayTests()
    {
        state.Initialize();
    }

    public void Dispose()
    {
        Orvex.Game.gameState.currentScreenState = previousScreen;
        Options.controlPosition.current = previousSide;
        Gameplay.match = null;
        Display.ResetSlides();
        new DisplayState().Initialize();
    }

    [Theory]
    [InlineData(ScreenState.Menu)]
    [InlineData(ScreenState.None)]
    public void OffTheGameScreenTheContentHeightShowsEightTenthsOfAMetre(ScreenState screen)
    {
        state.SetDimensions(new Rect(0, 0, 2340, 1080), 2340, 1080, (int)InterfaceSize.Medium);
        Orvex.Game.gameState.currentScreenState = screen;
        // A match is present on purpose: the screen decides first, so off the game screen it has
        // no effect on the layout.
        Gameplay.match = RulesFixture.For("SnookerMatchRuleset").match;

        Display.Update();

        Assert.Equal(state.contentRect, Display.gameRect);
        // The scale is in pixels per metre: 1080 / 0.8 = 1350.
        Assert.Equal(1080 / 0.8f, Display.gameScale);
    }

    /// <summary>
    /// A bar is 58 high or wide at interface scale 1, so 800 less the top bar is 742, and a full
    /// replay strip leaves 684 starting at y 58. Half a slide takes 29. A power bar narrows 1200 to
    /// 1142 and moves x only when it is on the left. The scale 312.5 is 1200 / 3.84: the width is
    /// the limit in each row, so the replay strip does not change it.
    /// </summary>
    public static TheoryData<float, float, ControlPosition, Rect, float> matchLayouts => new()
    {
        // No replay, no power bar: the content less the top bar, down to the screen's bottom.
        { 0, 0, ControlPosition.Left, new Rect(0, 0, 1200, 742), 312.5f },
        // The replay strip in: a bar on the content's bottom.
        { 1, 0, ControlPosition.Left, new Rect(0, 58, 1200, 684), 312.5f },
        { 0.5f, 0, ControlPosition.Right, new Rect(0, 29, 1200, 713), 312.5f },
        // The power bar in on its side.
        { 0, 1, ControlPosition.Left, new Rect(58, 0, 1142, 742), 1142 / 3.84f },
        { 0, 1, ControlPosition.Right, new Rect(0, 0, 1142, 742), 1142 / 3.84f },
        { 0, 0.5f, ControlPosition.Right, new Rect(0, 0, 1171, 742), 1171 / 3.84f },
        // A side that is no value changes nothing.
        { 0, 1, (ControlPosition)5, new Rect(0, 0, 1200, 742), 312.5f },
    };

    [Theory]
    [MemberData(nameof(matchLayouts))]
    public void InAMatchTheTableFitsBelowTheTopBarBesideTheSlides(float replay, float powerBar, ControlPosition side, Rect expected, float scale)
    {
        var content = new Rect(0, 0, 1200, 800);

        var rect = Display.MatchRect(content, 1, replay, powerBar, side);

        Assert.Equal(expected, rect);
        Assert.Equal(scale, Display.FitScale(rect, 1.9f, 1f), 3);
    }

    [Fact]
    public void AReplayStripSitsOnTheContentBottomAboveAnAdvertStrip()
    {
        var content = new Rect(0, 30, 1600, 870);

        // At interface scale 1.125 a bar is 65.25. The strip starts on the content's bottom edge
        // at 30, so the table area runs from 95.25 up to 900 - 65.25 = 834.75.
        var rect = Display.MatchRect(content, 1.125f, 1, 0, ControlPosition.Left);

        Assert.Equal(58 * 1.125f + 30, rect.y, 4);
        Assert.Equal(900 - 58 * 1.125f, rect.yMax, 4);
    }

    [Fact]
    public void OnTheGameScreenTheRunningTableFitsItsAreaAndTheSlidesAreRead()
    {
        state.SetDimensions(new Rect(0, 0, 1200, 800), 1200, 800, (int)InterfaceSize.Medium);
        Orvex.Game.gameState.currentScreenState = ScreenState.Game;
        var match = RulesFixture.For("SnookerMatchRuleset").match;
        Gameplay.match = match;
        Options.controlPosition.current = (int)ControlPosition.Left;
        // The slides are supplied as functions that Update calls. With both fully in and the
        // controls on the left, the area loses 58 at the left, the bottom and the top.
        Display.replayInterpolation = () => 1;
        Display.powerBarInterpolation = () => 1;

        Display.Update();

        var rect = new Rect(58, 58, 1142, 684);
        Assert.Equal(rect, Display.gameRect);
        // The expected scale uses the running match's own table size, so it holds for whichever
        // table the fixture builds.
        var size = match.table.totalSize;
        Assert.Equal(Display.FitScale(rect, (float)size.x, (float)size.z), Display.gameScale);
    }

    [Fact]
    public void AGameScreenWithNoMatchYetLaysOutAsTheMenu()
    {
        state.SetDimensions(new Rect(0, 0, 1200, 800), 1200, 800, (int)InterfaceSize.Medium);
        Orvex.Game.gameState.currentScreenState = ScreenState.Game;

        Display.Update();

        // The match layout needs both the game screen and a match; with no match the height rules
        // again, 800 / 0.8 = 1000.
        Assert.Equal(1000, Display.gameScale);
    }

    [Fact]
    public void BeforeAnyScreenIsSeenTheLastLayoutStands()
    {
        state.SetDimensions(new Rect(0, 0, 1200, 800), 1200, 800, (int)InterfaceSize.Medium);
        Display.Update();

        // The new state has been given no dimensions, so Update must leave the earlier rectangle
        // and scale alone and not work from an empty screen.
        new DisplayState().Initialize();
        Display.Update();

        Assert.Equal(1000, Display.gameScale);
        Assert.Equal(new Rect(0, 0, 1200, 800), Display.gameRect);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(-1.7f, 0.85f)]
    [InlineData(0.0262f, -0.9f)]
    public void TablePointsGoToTheScreenAndBack(float x, float z)
    {
        Display.gameRect = new Rect(0, 0, 1200, 742);
        Display.gameScale = 312.5f;

        var screen = Display.GameToScreen(new Vector2(x, z));
        var back = Display.ScreenToGame(screen);

        // The centre of the area, (600, 371), is the table's origin. An x of 1 lands at 912.5 and
        // a z of -0.9 at 89.75. The way back is compared to five decimals because float division
        // rounds.
        Assert.Equal(new Vector2(600 + x * 312.5f, 371 + z * 312.5f), screen);
        Assert.Equal(x, back.X, 5);
        Assert.Equal(z, back.Y, 5);
    }

    [Fact]
    public void TheTablesXGoesRightAndItsZGoesUp()
    {
        Display.gameRect = new Rect(0, 0, 1200, 742);
        Display.gameScale = 312.5f;

        Assert.Equal(new Vector2(1f, 0f), Display.ScreenToGame(new Vector2(912.5f, 371)));
    }
}
