using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A real match (snooker unless told) on the fake clock, on a 1280 × 720 screen, played by touches: each frame runs the frame
/// chain's table layout, touch dispatch and game steps in their order. By default the match starts without the
/// lag and both players are local, so any shot is the touching player's; the control options are put back on
/// dispose.
/// </summary>
internal sealed class TouchMatch : IDisposable
{
    public const int screenWidth = 1280;
    public const int screenHeight = 720;

    public readonly GameplayWorld world;
    public readonly TouchDriver touches;

    private readonly int oldControlType = Options.controlType.current;
    private readonly int oldSensitivity = Options.controlSensitivity.current;

    public TouchMatch(bool isLag = false, bool isBothLocal = true, int seed = 12345, SkuType skuType = SkuType.Snooker,
        int kindIndex = 0, int variantIndex = 0)
    {
        world = new GameplayWorld(skuType);
        new DisplayState().Initialize();
        DisplayState.instance.SetDimensions(new Rect(0, 0, screenWidth, screenHeight), screenWidth, screenHeight, (int)InterfaceSize.Medium);
        touches = TouchDriver.Over(Step);
        var settings = world.Settings(kindIndex, variantIndex, seed: seed);
        settings.firstBreak = (int)(isLag ? FirstBreak.Lag : FirstBreak.Random);
        world.Enter(settings);
        if (isBothLocal)
        {
            var players = world.match.players;
            players[1] = new LocalPlayer(world.match, players[0].profile!) { cue = players[1].cue };
        }
        Display.Update();
        WaitForInput();
    }

    public ShotParameters parameters => Gameplay.shotParameters;

    public ShotControl shotControl => Gameplay.shotControl!;

    public CallingBalls callingBalls => Gameplay.callingBalls!;

    public ControlType controlType
    {
        set => Options.controlType.current = Array.IndexOf(Options.controlType.values, value);
    }

    public ControlSensitivity sensitivity
    {
        set => Options.controlSensitivity.current = Array.IndexOf(Options.controlSensitivity.values, value);
    }

    /// <summary>The position of a ball of the current shot on the table plane.</summary>
    public static Vector2 BallAt(int index)
    {
        var position = Gameplay.initialBallState.balls[index].position;
        return new Vector2((float)position.x, (float)position.z);
    }

    /// <summary>Frames until the current shot takes input, at most a few seconds of them.</summary>
    public void WaitForInput()
    {
        for (var i = 0; i < 200 && !Gameplay.shot.CanInteract(); i++)
        {
            touches.Frame();
        }
        Assert.True(Gameplay.shot.CanInteract(), "the shot never took input");
    }

    public void Dispose()
    {
        Options.controlType.current = oldControlType;
        Options.controlSensitivity.current = oldSensitivity;
        world.Dispose();
        new DisplayState().Initialize();
    }

    private void Step()
    {
        world.clock.Advance(GameplayWorld.frameMilliseconds);
        Time.Update();
        Display.Update();
        OrvexInput.Update();
        Orvex.Game.Update();
    }
}
