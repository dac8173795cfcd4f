/*
 * Measures that a frame of layout, input dispatch and game update allocates no managed memory
 * while a pointer is dragged on the game screen. The constructor builds the static state by hand
 * instead of through a host, and Frame then calls the four updates in a fixed order. Dispose puts
 * the previous game state back and initialises input and display state again, because these
 * statics outlive the test.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene;

[Collection(StaticsCollection.name)]
public sealed class ScreensAllocationTests : IDisposable
{
    private readonly GameState previousState = Orvex.Game.gameState;
    private readonly GameplayEdition edition = new();

    public ScreensAllocationTests()
    {
        new DisplayState().Initialize();
        OrvexInput.Initialize();
        // Current and target screens are equal, so no screen switch is pending during the
        // measurement.
        Orvex.Game.gameState = new GameState { currentScreenState = ScreenState.Game, targetScreenState = ScreenState.Game };
        Orvex.Game.overlayUI = new OverlayUI();
        Gameplay.Initialize();
        // Two people on this device: a frame in which a player aims, and no shot starts.
        Gameplay.Resume(edition.Settings(opponent: OpponentType.Local));
        Screen.Set(1280, 720);
        Time.frameTimeSeconds = 0.016f;
    }

    public void Dispose()
    {
        Orvex.Game.gameState = previousState;
        Orvex.Game.ResetFade();
        Gameplay.Dispose();
        edition.Dispose();
        OrvexInput.Initialize();
        new DisplayState().Initialize();
    }

    [Fact]
    public void LayoutFadeAndDispatchAllocateNothingFrameAfterFrame()
    {
        OrvexInput.Add(1, new EmptyTouchable());
        OrvexInput.AddTouch(new PointerEvent(PointerPhase.Down, 0, new Vector2(600, 300)));
        // The press and its first frame are handled before measuring, so one-time allocations stay
        // out of the count.
        Frame();

        var moves = 0;
        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The x coordinate runs from 601 to 649, then 600, and round again, so each move
                // differs from the one before. The counter lives outside the lambda and carries on
                // if the action is run again.
                OrvexInput.DragTouch(new PointerEvent(PointerPhase.Move, 0, new Vector2(600 + ++moves % 50, 300)));
                Frame();
            }
        });

        Assert.Equal(0, bytes);
    }

    private static void Frame()
    {
        DisplayState.Update();
        Display.Update();
        OrvexInput.Update();
        Orvex.Game.Update();
    }
}
