namespace Kestrune.Orvex.Tests.Scene.World;

/// <summary>
/// A world with a match being aimed: the edition's table at that size, the discipline's cue, and one Ready
/// shot that can be played (its parameters stamped after its interaction time) with the cue ball placed where
/// the test wants it. Puts the match clock and display states back with the world.
/// </summary>
internal sealed class AimFixture : IDisposable
{
    private readonly BallDisplayState savedDisplay = Gameplay.ballDisplayState;

    public AimFixture(string edition = "Game/Editions/Pool", TableType tableType = TableType.US, TableSize size = TableSize.Nine)
    {
        fixture = new WorldFixture(edition);
        match = fixture.Enter(tableType, size);
        var settings = match.settings;
        match.defaultCue = GameMatchHost.instance.DisciplineCue(settings)
            ?? throw new InvalidOperationException("the edition has no cue for its first discipline");
        shot = new Shot(match, 0) { calculationState = CalculationState.Ready, interactionTime = -1 };
        shot.shotParameters.time = 0;
        match.gameplayState.shots.Add(shot);
        Gameplay.ballDisplayState = new BallDisplayState(match.ruleset.numberOfBalls);
        for (var i = 0; i < match.ruleset.numberOfBalls; i++)
        {
            Gameplay.ballDisplayState.balls[i] = new BallDisplay(BallPlace.Gone, Vector3d.zero, Quaterniond.identity, Vector3d.zero);
        }
    }

    public WorldFixture fixture { get; }

    public Match match { get; }

    public Shot shot { get; }

    public ShotParameters parameters => shot.shotParameters;

    public Kestrune.Orvex.Ball cueBall => shot.initialBallState.balls[shot.initialFrameState.cueBall];

    public GameWorld game => fixture.world.game;

    /// <summary>Puts ball index on the table at (x, z) resting on the slate, in the shot's state and on display.</summary>
    public void Place(int index, double x, double z, double y = double.NaN)
    {
        var ball = shot.initialBallState.balls[index];
        var height = double.IsNaN(y) ? ball.radius : y;
        ball.position = new Vector3d(x, height, z);
        Gameplay.ballDisplayState.balls[index] = new BallDisplay(BallPlace.Table, ball.position, Quaterniond.identity, Vector3d.zero);
    }

    public void Frames(int count = 1) => fixture.Frames(count);

    public void Dispose()
    {
        Gameplay.ballDisplayState = savedDisplay;
        fixture.Dispose();
    }
}
