/*
 * Saves a shot's recorded course, made up of ball keyframes, rules events and sounds, and rebuilds
 * it. Each list is preceded by its count, which tells Read where the list ends and the next
 * begins. Read passes every count to ReadCount with a maximum and a minimum record size before it
 * fills the list. The record layouts live in three places that must change together: the writing
 * code, the reading code and the byte constants.
 */
namespace Kestrune.Orvex;

/// <summary>A shot timeline in the pause snapshot.</summary>
public static class ShotTimelineSnapshot
{
    // The fewest bytes of one stored record of each list: counts are checked against them before anything is sized.
    private const int keyframeBytes = 8 + 4 + 4 + 5 * 24 + 32;
    /// <summary>
    /// Time, flag type, flag and ball index make 20 bytes, so 50 events need at least 1000 bytes
    /// still unread.
    /// </summary>
    private const int shotStateEventBytes = 8 + 4 + 4 + 4;
    /// <summary>
    /// Time, sound type, position, speed and variant make 48 bytes, in the order they are written.
    /// </summary>
    private const int audioEventBytes = 8 + 4 + 24 + 8 + 4;

    /// <summary>
    /// The ball timelines after their count, each keyframe whole, then the rules events and the sounds, every
    /// real raw: a stored timeline plays back exactly as the recorded one, beyond the ranges of the bit record.
    /// </summary>
    public static void Write(this ShotTimeline timeline, SnapshotWriter writer)
    {
        writer.WriteCount(timeline.ballTimelines.Count);
        foreach (var ballTimeline in timeline.ballTimelines)
        {
            // Written even for a ball without keyframes, since Read expects one count per ball.
            writer.WriteCount(ballTimeline.events.Count);
            foreach (var keyframe in ballTimeline.events)
            {
                WriteKeyframe(writer, keyframe);
            }
        }
        writer.WriteCount(timeline.shotStateTimeline.events.Count);
        foreach (var shotStateEvent in timeline.shotStateTimeline.events)
        {
            writer.WriteDouble(shotStateEvent.time);
            writer.WriteInt((int)shotStateEvent.flagType);
            // The flag is written unsigned next to its type and read back without a range check;
            // only the type is validated.
            writer.WriteUInt(shotStateEvent.flag);
            writer.WriteInt(shotStateEvent.ballIndex);
        }
        writer.WriteCount(timeline.audioTimeline.events.Count);
        foreach (var audioEvent in timeline.audioTimeline.events)
        {
            writer.WriteDouble(audioEvent.time);
            writer.WriteInt((int)audioEvent.type);
            writer.WriteVector3d(audioEvent.position);
            writer.WriteDouble(audioEvent.speed);
            writer.WriteInt(audioEvent.variant);
        }
    }

    extension(ShotTimeline)
    {
        /// <summary>A timeline as <see cref="Write"/> wrote it; an unknown place, motion, flag type or sound type is refused.</summary>
        public static ShotTimeline Read(SnapshotReader reader)
        {
            // The 4 is the size of a keyframe count, the least a ball timeline can take when it is
            // empty. The loop below then fills the timelines that the constructor made from this
            // count.
            var timeline = new ShotTimeline(reader.ReadCount(ShotTimeline.maxBallTimelines, 4));
            foreach (var ballTimeline in timeline.ballTimelines)
            {
                var keyframes = reader.ReadCount(Timeline<BallKeyframe>.maxEvents, keyframeBytes);
                // Reserving comes after the count has been checked, so a corrupt count cannot ask
                // for a huge buffer. At 168 bytes a keyframe, a count of 1000 needs 168,000 bytes
                // left.
                ballTimeline.events.EnsureCapacity(keyframes);
                for (var k = 0; k < keyframes; k++)
                {
                    ballTimeline.events.Add(ReadKeyframe(reader));
                }
            }
            var shotStateEvents = reader.ReadCount(Timeline<ShotStateEvent>.maxEvents, shotStateEventBytes);
            for (var i = 0; i < shotStateEvents; i++)
            {
                // C# evaluates arguments from left to right, so the reads follow the order of
                // Write. The ball index has no upper limit here; GameStateCheck compares it with
                // the number of balls.
                timeline.shotStateTimeline.events.Add(new ShotStateEvent(reader.ReadDouble(),
                    reader.ReadEnum<FlagType>("flag type"), reader.ReadUInt(), reader.ReadInt(-1, int.MaxValue, "ball index")));
            }
            var audioEvents = reader.ReadCount(Timeline<AudioEvent>.maxEvents, audioEventBytes);
            for (var i = 0; i < audioEvents; i++)
            {
                // The two ReadDouble calls are told apart only by place: the first is the time,
                // the one after the position is the speed.
                timeline.audioTimeline.events.Add(new AudioEvent(reader.ReadDouble(), reader.ReadEnum<ImpactKind>("sound type"),
                    reader.ReadVector3d(), reader.ReadDouble(), reader.ReadInt()));
            }
            return timeline;
        }
    }

    /// <summary>
    /// The fields add up to the 168 bytes of keyframeBytes: 8 for the time, 4 for each enum, 24 for
    /// each of five vectors and 32 for the orientation.
    /// </summary>
    private static void WriteKeyframe(SnapshotWriter writer, BallKeyframe keyframe)
    {
        writer.WriteDouble(keyframe.time);
        writer.WriteInt((int)keyframe.place);
        writer.WriteInt((int)keyframe.motion);
        writer.WriteVector3d(keyframe.position);
        // The orientation sits between the position and the other vectors, and ReadKeyframe has to
        // take it at the same point.
        writer.WriteQuaterniond(keyframe.orientation);
        writer.WriteVector3d(keyframe.velocity);
        writer.WriteVector3d(keyframe.acceleration);
        writer.WriteVector3d(keyframe.angularVelocity);
        writer.WriteVector3d(keyframe.angularAcceleration);
    }

    /// <summary>
    /// Reads happen in the order of the initializer lines, so they must mirror WriteKeyframe. The
    /// reals are not judged here; GameStateCheck tests that they are finite.
    /// </summary>
    private static BallKeyframe ReadKeyframe(SnapshotReader reader) => new()
    {
        time = reader.ReadDouble(),
        place = reader.ReadEnum<BallPlace>("keyframe place"),
        motion = reader.ReadEnum<BallMotion>("keyframe motion"),
        position = reader.ReadVector3d(),
        orientation = reader.ReadQuaterniond(),
        velocity = reader.ReadVector3d(),
        acceleration = reader.ReadVector3d(),
        angularVelocity = reader.ReadVector3d(),
        angularAcceleration = reader.ReadVector3d(),
    };
}
