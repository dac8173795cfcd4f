namespace Kestrune.Orvex.Tests;

/// <summary>Frames of a match that start no shot allocate nothing: aiming, playing a stroke back, and replaying it.</summary>
[Collection(StaticsCollection.name)]
public sealed class GameplayAllocationTests : IDisposable
{
    private readonly GameplayWorld world = new();

    public GameplayAllocationTests()
    {
        // Two people on this device, so no computer search runs while they aim.
        world.Enter(world.Settings(variantIndex: 2, opponent: OpponentType.Local));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AimingPlaybackAndReplayFramesAllocateNothing()
    {
        var aiming = Allocations.Fewest(() => Frames(20));
        Assert.Equal(CalculationState.Ready, Gameplay.shot.calculationState);

        Gameplay.shotParameters.cueSpeed = 3;
        Gameplay.TakeShot();
        Frames(1);
        var played = world.state.shots[0];
        Assert.Equal(CalculationState.Calculated, played.calculationState);
        var playback = Allocations.Fewest(() => Frames(10));
        Assert.True(world.state.time < played.endTime, "the stroke is still being played back");

        while (world.state.shotIndex == 0)
        {
            Frames(1);
        }
        Gameplay.Replay(0);
        var replay = Allocations.Fewest(() => Frames(10));
        Assert.True(world.state.isReplay);

        Assert.Equal((0, 0, 0), (aiming, playback, replay));
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Frame();
        }
    }
}
