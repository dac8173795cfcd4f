namespace Kestrune.Orvex;

public sealed partial class BallState
{
    /// <summary>
    /// m: the deepest two balls on the cloth may overlap and still be simulated, far above the rounding of a real
    /// run and far below what the collision search can separate.
    /// </summary>
    public const double maxOverlap = 1e-4;

    /// <summary>
    /// The first reason these balls cannot be handed to the simulation, naming the ball: a value that is not
    /// finite, a speed or spin beyond any stroke's, a motion its place cannot have, a ball off the table or
    /// overlapping another on it (those two only once the state has a table). Null when there is none.
    /// </summary>
    public string? Problem()
    {
        if (!double.IsFinite(time))
        {
            return "the time " + time + " s is not finite";
        }
        for (var i = 0; i < balls.Length; i++)
        {
            var problem = balls[i].Problem(table);
            if (problem != null)
            {
                return "ball " + i + " " + problem;
            }
        }
        return table == null ? null : OverlapProblem();
    }

    /// <summary>
    /// Refuses, with an <see cref="ArgumentException"/> naming the ball, balls that the simulation cannot take (see
    /// <see cref="Problem"/>): a run from them would fill the state with NaN or never come to rest.
    /// </summary>
    public void CheckSimulable()
    {
        var problem = Problem();
        if (problem != null)
        {
            throw new ArgumentException("The balls cannot be simulated: " + problem + ".", "ballState");
        }
    }

    private string? OverlapProblem()
    {
        for (var i = 0; i < balls.Length; i++)
        {
            var a = balls[i];
            if (!a.IsOnCloth())
            {
                continue;
            }
            for (var j = i + 1; j < balls.Length; j++)
            {
                var b = balls[j];
                if (!b.IsOnCloth())
                {
                    continue;
                }
                var overlap = a.radius + b.radius - Vector2d.Dst(a.position, b.position);
                if (overlap > maxOverlap)
                {
                    return "ball " + i + " overlaps ball " + j + " by " + overlap + " m";
                }
            }
        }
        return null;
    }
}
