using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>A ball taken in hand on the Game screen, by scripted touches, frame by frame.</summary>
[Collection(StaticsCollection.name)]
public sealed class BallInHandPlayTests : IDisposable
{
    private readonly GameplayWorld world = new();
    private readonly TouchDriver touches = TouchDriver.Direct();

    public BallInHandPlayTests()
    {
        var state = new DisplayState();
        state.Initialize();
        state.SetDimensions(new Rect(0, 0, 1280, 720), 1280, 720, (int)InterfaceSize.Medium);
    }

    public void Dispose()
    {
        world.Dispose();
        new DisplayState().Initialize();
    }

    [Fact]
    public void InSnookerPracticeTheCueBallInHandIsPutDownWhereTheFingerLeftIt()
    {
        world.Enter(world.Settings(gameType: GameType.Practice));
        Frames(10);
        var frameState = Gameplay.initialFrameState;
        Assert.Equal(MovableType.Table, frameState.movableType);
        var cueBall = Gameplay.initialBallState.balls[frameState.cueBall];
        var start = cueBall.position.xz;
        var target = new Vector2d(-0.4, 0.35);
        touches.Down(0, new((float)start.x, (float)start.z));
        // The ball calling takes the touch first and hands it over once it has been held a fifth of a second.
        Frames(8);
        Assert.Equal(BallPlace.Hand, cueBall.place);
        for (var i = 1; i <= 10; i++)
        {
            var point = Vector2d.Lerp(start, target, i / 10.0);
            touches.Move(0, new((float)point.x, (float)point.z));
            Frame();
        }
        touches.Up(0);
        Frame();
        Frames(60);
        Assert.Equal(BallPlace.Table, cueBall.place);
        Assert.Equal(target.x, cueBall.position.x, 3);
        Assert.Equal(target.z, cueBall.position.z, 3);
        Assert.False(Gameplay.movingBalls!.IsBallMoving(frameState.cueBall));
    }

    /// <summary>A frame of the touches (layout and dispatch), then the game's.</summary>
    private void Frame()
    {
        touches.Frame();
        world.Frame();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }
}
