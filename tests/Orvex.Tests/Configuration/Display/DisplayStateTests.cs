/*
 * Checks how DisplayState turns the screen size, safe area and interface size into the content
 * area, advert strip and interface scale, and when it raises its change event. Layout cases call
 * SetDimensions directly; the others set the static Screen and Options and go through
 * DisplayState.Update, which works on the instance last initialised. Each test counts the events
 * in changes. Screen, Options and the current instance are static, so Dispose resets them.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Configuration;

[Collection(StaticsCollection.name)]
public sealed class DisplayStateTests : IDisposable
{
    private readonly DisplayState state = new();
    /// <summary>
    /// Field initialisers run before the constructor and the test, so this holds the value from
    /// before any change.
    /// </summary>
    private readonly int previousSize = Options.interfaceSize.current;
    private int changes;

    public DisplayStateTests()
    {
        // Initialize drops existing listeners, so subscribing has to come after it. It also makes
        // state the current instance.
        state.Initialize();
        DisplayState.OnDisplayStateChanged += Count;
    }

    public void Dispose()
    {
        DisplayState.OnDisplayStateChanged -= Count;
        Options.interfaceSize.current = previousSize;
        Screen.Set(1280, 720);
        // Replaces the current instance, so that later tests do not work on this test's state.
        new DisplayState().Initialize();
    }

    /// <summary>
    /// The scale is the smaller of width / 1200 and height / 800, times 0.9, 1 or 1.1 for small,
    /// medium and large: 2340 × 1080 gives min(1.95, 1.35) = 1.35, and 1.485 when large. It uses
    /// the screen and not the safe area: 900 / 800 = 1.125. Content wider than 1.9 times its height
    /// is narrowed: 1.9 × 1080 = 2052, which leaves 144 on each side.
    /// </summary>
    public static TheoryData<Rect, int, int, InterfaceSize, Rect, float, float> layouts => new()
    {
        // A wide phone: the content is narrowed to 1.9 × 1080 about the centre.
        { new Rect(0, 0, 2340, 1080), 2340, 1080, InterfaceSize.Medium, new Rect(144, 0, 2052, 1080), 0, 1.35f },
        { new Rect(0, 0, 2340, 1080), 2340, 1080, InterfaceSize.Large, new Rect(144, 0, 2052, 1080), 0, 1.485f },
        { new Rect(0, 0, 2340, 1080), 2340, 1080, InterfaceSize.Small, new Rect(144, 0, 2052, 1080), 0, 1.215f },
        // Exactly 1.9 times as wide as high keeps the whole safe area.
        { new Rect(0, 0, 1900, 1000), 1900, 1000, InterfaceSize.Medium, new Rect(0, 0, 1900, 1000), 0, 1.25f },
        // A safe area 30 px above the bottom leaves a 30-px advert strip.
        { new Rect(0, 30, 1600, 870), 1600, 900, InterfaceSize.Medium, new Rect(0, 30, 1600, 870), 30, 1.125f },
        // A narrow window: the width decides the interface scale.
        { new Rect(0, 0, 600, 800), 600, 800, InterfaceSize.Medium, new Rect(0, 0, 600, 800), 0, 0.5f },
        // A safe area off centre and too wide is narrowed about its own centre.
        { new Rect(100, 0, 2100, 1000), 2200, 1000, InterfaceSize.Medium, new Rect(200, 0, 1900, 1000), 0, 1.25f },
        // An interface size that is no value leaves the scale unmultiplied.
        { new Rect(0, 0, 1200, 800), 1200, 800, (InterfaceSize)7, new Rect(0, 0, 1200, 800), 0, 1f },
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void TheLayoutFollowsTheSafeAreaScreenAndInterfaceSize(Rect safeArea, int width, int height, InterfaceSize size,
        Rect content, float adHeight, float uiScale)
    {
        state.SetDimensions(safeArea, width, height, (int)size);

        Assert.Equal(new Rect(0, 0, width, height), state.screenRect);
        AssertRect(content, state.contentRect);
        AssertRect(new Rect(0, 0, width, adHeight), state.adRect);
        Assert.Equal(uiScale, state.uiScale, 5);
        // One call raises the event once, however many of the values change.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void TheFirstUpdateAfterInitializeLaysOutAndAnUnchangedScreenDoesNot()
    {
        Screen.Set(1600, 900, new Rect(0, 30, 1600, 870));

        DisplayState.Update();
        DisplayState.Update();

        Assert.Same(state, DisplayState.instance);
        Assert.Equal((1600, 900), (state.width, state.height));
        Assert.Equal(new Rect(0, 30, 1600, 870), state.safeArea);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void AChangeOfTheInterfaceSizeAloneLaysOutAgain()
    {
        Screen.Set(1200, 800);
        Options.interfaceSize.current = (int)InterfaceSize.Medium;
        DisplayState.Update();

        Options.interfaceSize.current = (int)InterfaceSize.Large;
        DisplayState.Update();

        // Both updates laid out: the first because the state was new, the second for the size
        // alone. The scale goes from 1 to 1.1.
        Assert.Equal(2, changes);
        Assert.Equal((int)InterfaceSize.Large, state.interfaceSize);
        Assert.Equal(1.1f, state.uiScale, 6);
    }

    [Fact]
    public void AResizedScreenLaysOutAgainAndAMinimisedOneKeepsTheLastSize()
    {
        Screen.Set(1200, 800);
        DisplayState.Update();

        // A minimised window reports no size. The update skips it, so the last layout stays and no
        // event is raised.
        Screen.Set(0, 0);
        DisplayState.Update();
        Assert.Equal((1200, 800), (state.width, state.height));
        Assert.True(state.uiScale > 0);

        Screen.Set(1000, 700);
        DisplayState.Update();
        Assert.Equal((1000, 700), (state.width, state.height));
        // Only 1200 × 800 and 1000 × 700 count as changes.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ASafeAreaWithNoSizeStandsForTheWholeScreen()
    {
        Screen.Set(1200, 800, new Rect(0, 0, 0, 0));

        DisplayState.Update();

        Assert.Equal(new Rect(0, 0, 1200, 800), state.contentRect);
    }

    [Fact]
    public void InitializeLeavesOnlyTheNoOpListener()
    {
        state.SetDimensions(new Rect(0, 0, 1200, 800), 1200, 800, (int)InterfaceSize.Medium);

        state.Initialize();
        // RaiseChanged must work without other listeners. The count stays at the 1 from
        // SetDimensions because Initialize removed Count.
        state.RaiseChanged();

        Assert.Equal(1, changes);
        Assert.Equal((0, 0), (state.width, state.height));
    }

    private void Count(DisplayState changed)
    {
        // The event must hand over the instance that changed.
        Assert.Same(state, changed);
        changes++;
    }

    /// <summary>
    /// Compares to three decimals, since widths such as 1.9 × 1080 are worked out in floating
    /// point.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
