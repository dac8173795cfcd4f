namespace Kestrune.Orvex;

/// <summary>
/// What a shot recorded while it was simulated, timed in seconds from the stroke: per ball its keyframes (ball
/// i's at index i), the rules events and the sounds. Played back at any time, and sent whole as a bit record.
/// </summary>
public sealed partial class ShotTimeline : Compressible
{
    /// <summary>The most ball timelines the 6-bit count carries.</summary>
    public const int maxBallTimelines = 63;

    private const int countBits = 6;

    public readonly Timeline<AudioEvent> audioTimeline = new();
    public readonly Timeline<ShotStateEvent> shotStateTimeline = new();

    /// <summary>Ball i's keyframes at index i.</summary>
    public readonly List<BallTimeline> ballTimelines;

    /// <summary>Empty timelines for <paramref name="numBalls"/> balls and for the events.</summary>
    public ShotTimeline(int numBalls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numBalls);
        ballTimelines = new List<BallTimeline>(numBalls);
        for (var i = 0; i < numBalls; i++)
        {
            ballTimelines.Add(new BallTimeline());
        }
    }

    /// <summary>Empties every timeline; the ball timelines stay, one per ball.</summary>
    public void Clear()
    {
        foreach (var ballTimeline in ballTimelines)
        {
            ballTimeline.Clear();
        }
        shotStateTimeline.Clear();
        audioTimeline.Clear();
    }

    /// <summary>The count of ball timelines, each ball timeline, the rules events, the sounds.</summary>
    public void Write(BitBuffer buffer)
    {
        if (ballTimelines.Count > maxBallTimelines)
        {
            throw new InvalidOperationException(
                $"a shot timeline record carries at most {maxBallTimelines} ball timelines, not {ballTimelines.Count}");
        }
        buffer.WriteUInt((uint)ballTimelines.Count, countBits);
        foreach (var ballTimeline in ballTimelines)
        {
            ballTimeline.Write(buffer);
        }
        shotStateTimeline.Write(buffer);
        audioTimeline.Write(buffer);
    }

    /// <summary>
    /// Reads a record, which may come from a peer. Ball timelines are added until there are as many as the record
    /// holds and none is removed: a record of fewer balls leaves the others as they were. The whole record is
    /// checked first: one that runs past the end of the buffer or holds a refused value fails before anything
    /// changes.
    /// </summary>
    public void Read(BitBuffer buffer)
    {
        var start = buffer.offset;
        Check(buffer);
        buffer.offset = start;
        var count = (int)buffer.ReadUInt(countBits);
        while (ballTimelines.Count < count)
        {
            ballTimelines.Add(new BallTimeline());
        }
        for (var i = 0; i < count; i++)
        {
            ballTimelines[i].Apply(buffer);
        }
        shotStateTimeline.Apply(buffer);
        audioTimeline.Apply(buffer);
    }

    private static void Check(BitBuffer buffer)
    {
        var count = buffer.ReadUInt(countBits);
        for (var i = 0; i < count; i++)
        {
            Timeline<BallKeyframe>.Check(buffer);
        }
        Timeline<ShotStateEvent>.Check(buffer);
        Timeline<AudioEvent>.Check(buffer);
    }
}
