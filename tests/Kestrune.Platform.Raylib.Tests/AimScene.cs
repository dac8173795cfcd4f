using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// A table scene being aimed: the discipline's cue, one Ready shot that can be played with the test's
/// parameters and ball positions, the drawn balls as the test lays them out, and every fade snapped to its end
/// so the first frames show the finished picture.
/// </summary>
internal static class AimScene
{
    /// <summary>Runs the scene; aim sets the shot up once the match exists.</summary>
    public static CapturedFrame Run(TableScene scene, string edition, int kindIndex, TableSize size, Action<Shot> aim, string? screenshot = null,
        Action<SceneObject>? addToWorld = null)
    {
        var saved = (Gameplay.ballDisplayState, Time.isSnap);
        try
        {
            Time.isSnap = true;
            return scene.Run(edition, kindIndex, size, game =>
            {
                var match = Gameplay.match!;
                match.defaultCue = GameMatchHost.instance.DisciplineCue(match.settings);
                var shot = new Shot(match, 0) { calculationState = CalculationState.Ready, interactionTime = -1 };
                match.gameplayState.shots.Add(shot);
                Gameplay.ballDisplayState = new BallDisplayState(match.ruleset.numberOfBalls);
                for (var i = 0; i < match.ruleset.numberOfBalls; i++)
                {
                    Gameplay.ballDisplayState.balls[i] = new BallDisplay(BallPlace.Gone, Vector3d.zero, Quaterniond.identity, Vector3d.zero);
                }
                aim(shot);
                addToWorld?.Invoke(game);
            }, screenshot);
        }
        finally
        {
            (Gameplay.ballDisplayState, Time.isSnap) = saved;
        }
    }

    /// <summary>Puts ball index on the slate at (x, z), in the shot's state and, when drawn, on display.</summary>
    public static void Place(Shot shot, int index, double x, double z, bool isDrawn = true)
    {
        var ball = shot.initialBallState.balls[index];
        ball.position = new Vector3d(x, ball.radius, z);
        if (isDrawn)
        {
            Gameplay.ballDisplayState.balls[index] = new BallDisplay(BallPlace.Table, ball.position, Quaterniond.identity, Vector3d.zero);
        }
    }

    public static Color Read(CapturedFrame frame, double x, double z)
    {
        var (px, py) = TableScene.PixelOf(x, z);
        return frame.Pixel(px, py);
    }

    public static float Sum(Color colour) => colour.r + colour.g + colour.b;

    public static float Difference(Color a, Color b) => MathF.Max(MathF.Max(MathF.Abs(a.r - b.r), MathF.Abs(a.g - b.g)), MathF.Abs(a.b - b.b));
}
