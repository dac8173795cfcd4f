namespace Kestrune.Orvex;

public sealed partial class BotHelper
{
    /// <summary>Cut angles (rad) of the ball-first carom strokes run from full ball to this either side.</summary>
    public const double caromMaxCut = 80 * Math.PI / 180;

    /// <summary>Cut angles (rad) between neighbouring ball-first carom strokes.</summary>
    public const double caromCutStep = 2.5 * Math.PI / 180;

    /// <summary>Bearings (rad) between neighbouring cushion-first carom strokes.</summary>
    public const double caromBankStep = 2 * Math.PI / 180;

    /// <summary>
    /// Width (rad) of the cue-ball directions that still make a carom: about the second ball's contact width seen
    /// from a few metres of travel round the cushions.
    /// </summary>
    public const double caromAngleWidth = 0.02;

    /// <summary>Cue-ball speeds (m/s) of the ball-first carom strokes: medium to strong.</summary>
    private static readonly double[] caromSpeeds = [2.0, 2.8, 3.8];

    /// <summary>Cue-ball speeds (m/s) of the cushion-first carom strokes.</summary>
    private static readonly double[] caromBankSpeeds = [2.5, 3.5];

    /// <summary>Tip offsets of the carom strokes: side either way and none, each with a little follow.</summary>
    private static readonly Vector2d[] caromSpins = [new(-0.3, 0.2), new(0, 0.2), new(0.3, 0.2)];

    /// <summary>The game asks the cue ball for cushions before the second ball on a table without pockets.</summary>
    private bool IsCushionCarom() =>
        match.table.pockets.Length == 0 && match.ruleset is ThreeCushionMatchRuleset { numberOfCushions: > 0 };

    /// <summary>
    /// The carom strokes a cushion game needs: for each object ball that can be struck, cuts from thick to thin
    /// either side at every carom speed and spin, then cushion-first strokes round the whole turn, without side,
    /// that strike no ball first. Each is valued by its simulated outcome, so the search finds the ones that score.
    /// </summary>
    private void CalculatePossibleCaroms(PossibleShots possibleShots)
    {
        var ballState = shot.initialBallState;
        var cueBall = CueBall();
        var origin = cueBall.position.xz;
        for (var b = 0; b < match.ruleset.numberOfBalls; b++)
        {
            var hit = initialTableState.ballTableStates[b].cueBall_ball;
            if (!IsTarget(b) || !hit.isNonZero)
            {
                continue;
            }
            var ball = ballState.balls[b];
            var relative = ball.position.xz - origin;
            var distance = relative.magnitude;
            var contact = Ball.BallRadius(cueBall, ball);
            if (!(distance > contact))
            {
                continue;
            }
            var centre = relative.bearing;
            for (var cut = -caromMaxCut; cut <= caromMaxCut + 1e-9; cut += caromCutStep)
            {
                var bearing = centre + Math.Asin(contact * Math.Sin(cut) / distance);
                if (!hit.IsBetween(Vector2d.FromBearing(bearing)))
                {
                    continue;
                }
                AddCaromStrokes(possibleShots, cueBall, bearing, caromSpeeds, caromSpins);
            }
        }
        for (var bearing = 0.0; bearing < 2 * Math.PI; bearing += caromBankStep)
        {
            if (!IsAnyBallStruckFirst(Vector2d.FromBearing(bearing)))
            {
                AddCaromStrokes(possibleShots, cueBall, bearing, caromBankSpeeds, caromSpins.AsSpan(1, 1));
            }
        }
    }

    private void AddCaromStrokes(PossibleShots possibleShots, Ball cueBall, double bearing, ReadOnlySpan<double> speeds,
        ReadOnlySpan<Vector2d> spins)
    {
        foreach (var speed in speeds)
        {
            foreach (var spin in spins)
            {
                possibleShots.AddCarom(cue, cueBall, bearing, speed, spin, caromAngleWidth);
            }
        }
    }

    /// <summary>The direction runs into some ball's hit sector: the stroke would meet that ball before a cushion.</summary>
    private bool IsAnyBallStruckFirst(Vector2d direction)
    {
        for (var b = 0; b < match.ruleset.numberOfBalls; b++)
        {
            var hit = initialTableState.ballTableStates[b].cueBall_ball;
            if (b != shot.initialFrameState.cueBall && hit.isNonZero && hit.IsBetween(direction))
            {
                return true;
            }
        }
        return false;
    }
}
