using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A match of a configured ruleset as the Game screen holds it, for the ball-placement touches: the striker a person
/// on this device with the snooker cue, the scripted shot the current one and Ready, a 1200 × 800 screen laid out for
/// the table, and the touch dispatch holding <see cref="MovingBalls"/> alone. Disposing puts the statics back.
/// </summary>
internal sealed class MovingFixture : IDisposable
{
    public readonly RulesFixture rules;
    public readonly MovingBalls moving = new();
    public readonly TouchDriver touches = TouchDriver.Direct();
    public readonly LocalPlayer player;

    public MovingFixture(string ruleset = "SnookerMatchRuleset")
    {
        rules = RulesFixture.For(ruleset);
        var match = rules.match;
        player = new LocalPlayer(match, new NoProfile()) { cue = ShotFixture.cue };
        match.players = [player, player];
        match.gameplayState.shots.Add(rules.shot);
        rules.shot.calculationState = CalculationState.Ready;
        rules.shot.shotParameters.time = 1;
        var state = new DisplayState();
        state.Initialize();
        state.SetDimensions(new Rect(0, 0, 1200, 800), 1200, 800, (int)InterfaceSize.Medium);
        Kestrune.Orvex.Game.gameState = new GameState { currentScreenState = ScreenState.Game };
        Gameplay.match = match;
        Display.Update();
        OrvexInput.Initialize();
        OrvexInput.Add(1, moving);
    }

    public BallState balls => rules.layout;

    public FrameState frame => rules.frame;

    public Ball Ball(int index) => balls.balls[index];

    public MovingFixture Put(int ball, double x, double z)
    {
        rules.Put(ball, x, z);
        return this;
    }

    public MovingFixture InHand(MovableType movableType)
    {
        frame.movableType = movableType;
        return this;
    }

    /// <summary>Down at a table point, then a frame.</summary>
    public MovingFixture Down(int pointer, double x, double z)
    {
        touches.Down(pointer, Point(x, z)).Frame();
        return this;
    }

    /// <summary>The finger moves to a table point and the frame runs.</summary>
    public MovingFixture Move(int pointer, double x, double z)
    {
        touches.Move(pointer, Point(x, z)).Frame();
        return this;
    }

    public MovingFixture Up(int pointer)
    {
        touches.Up(pointer).Frame();
        return this;
    }

    /// <summary>The ball the pointer's hand carries, −1 for none.</summary>
    public int Carried(int pointer) => player.movingBalls[pointer];

    public void Dispose()
    {
        Gameplay.match = null;
        Kestrune.Orvex.Game.gameState = new GameState();
        OrvexInput.Initialize();
        new DisplayState().Initialize();
    }

    private static Vector2 Point(double x, double z) => new((float)x, (float)z);

    private sealed class NoProfile : IProfile
    {
        public Player Player(Match match) => throw new NotSupportedException();
    }
}
