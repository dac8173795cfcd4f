namespace Kestrune.Orvex;

/// <summary>A shot in the pause snapshot.</summary>
public static class ShotSnapshot
{
    /// <summary>
    /// Every field but the match, in declaration order: the initial states, the parameters and the timeline whole,
    /// reals raw, then the chain's seed at the stroke.
    /// </summary>
    public static void Write(this Shot shot, SnapshotWriter writer)
    {
        writer.WriteInt(shot.index);
        writer.WriteInt((int)shot.calculationState);
        shot.initialBallState.Write(writer);
        shot.initialFrameState.Write(writer);
        shot.shotParameters.Write(writer);
        shot.shotTimeline.Write(writer);
        writer.WriteDouble(shot.interactionTime);
        writer.WriteDouble(shot.startTime);
        writer.WriteDouble(shot.stopTime);
        writer.WriteDouble(shot.endTime);
        writer.WriteInt(shot.calculationSeed);
    }

    extension(Shot)
    {
        /// <summary>A shot as <see cref="Write"/> wrote it, linked to no match; a field outside its values refuses it.</summary>
        public static Shot Read(SnapshotReader reader)
        {
            var index = reader.ReadInt(0, GameplayState.maxShots, "shot index");
            var calculationState = reader.ReadEnum<CalculationState>("calculation state");
            var shot = new Shot(index, BallState.Read(reader), FrameState.Read(reader), ShotParameters.Read(reader),
                ShotTimeline.Read(reader))
            {
                calculationState = calculationState,
                interactionTime = reader.ReadDouble(),
                startTime = reader.ReadDouble(),
                stopTime = reader.ReadDouble(),
                endTime = reader.ReadDouble(),
                calculationSeed = reader.ReadInt(),
            };
            return shot;
        }
    }
}
