namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// Candidate strokes from one layout, played one after another on one working state as the computer opponent's search
/// plays them: trial runs that end when nothing moves on the table.
/// </summary>
public sealed class CandidateShots
{
    public readonly BenchShot shot;
    public readonly Vector2d[] velocities;

    public CandidateShots(BenchShot shot, Vector2d[] velocities)
    {
        this.shot = shot;
        this.velocities = velocities;
        // A trial stroke, as the computer opponent plays it: run until nothing moves on the table.
        shot.run.isCompleteNets = false;
    }

    /// <summary>The fingerprints of every candidate's result combined (see <see cref="BenchShot.Fingerprint"/>).</summary>
    public ulong Fingerprint()
    {
        var hash = 0UL;
        foreach (var velocity in velocities)
        {
            shot.velocity = velocity;
            shot.Play();
            hash = hash * 31 + shot.Fingerprint();
        }
        return hash;
    }

    /// <summary>Plays every candidate to rest; returns the steps taken in all.</summary>
    public int PlayAll()
    {
        var steps = 0;
        foreach (var velocity in velocities)
        {
            shot.velocity = velocity;
            shot.Play();
            steps += shot.run.steps;
        }
        return steps;
    }
}
