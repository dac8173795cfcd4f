namespace Kestrune.Orvex;

public sealed partial class Shot
{
    /// <summary>A shot read from the pause snapshot; it has no match until <see cref="SetMatch"/>.</summary>
    private Shot(int index, BallState initialBallState, FrameState initialFrameState, ShotParameters shotParameters,
        ShotTimeline shotTimeline)
    {
        match = null!;
        this.index = index;
        this.initialBallState = initialBallState;
        this.initialFrameState = initialFrameState;
        this.shotParameters = shotParameters;
        this.shotTimeline = shotTimeline;
    }

    /// <summary>
    /// Every field but the match, in declaration order: the initial states, the parameters and the timeline whole,
    /// reals raw, then the chain's seed at the stroke.
    /// </summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteInt(index);
        writer.WriteInt((int)calculationState);
        initialBallState.Write(writer);
        initialFrameState.Write(writer);
        shotParameters.Write(writer);
        shotTimeline.Write(writer);
        writer.WriteDouble(interactionTime);
        writer.WriteDouble(startTime);
        writer.WriteDouble(stopTime);
        writer.WriteDouble(endTime);
        writer.WriteInt(calculationSeed);
    }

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
