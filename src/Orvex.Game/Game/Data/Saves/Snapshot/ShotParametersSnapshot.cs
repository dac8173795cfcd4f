/*
 * Turns the parameters of one stroke into a fixed sequence of values and back. Write and Read are
 * matched by order alone. Read limits the enums and the called ball and pocket as it goes but
 * takes the reals as they come; their limits are in GameStateCheck, which works on the finished
 * state.
 */
namespace Kestrune.Orvex;

/// <summary>Shot parameters in the pause snapshot.</summary>
public static class ShotParametersSnapshot
{
    /// <summary>Every field in declaration order, reals raw, the chalk mark included.</summary>
    public static void Write(this ShotParameters parameters, SnapshotWriter writer)
    {
        // The flag and the index after it are stored separately, so an index is written even when
        // no ball is called; the pocket pair works the same way.
        writer.WriteBool(parameters.isBallCalled);
        writer.WriteInt(parameters.ballCalled);
        writer.WriteBool(parameters.isPocketCalled);
        writer.WriteInt(parameters.pocketCalled);
        // Enums go out as their integer values, so renumbering the members would change what an
        // already stored snapshot means.
        writer.WriteInt((int)parameters.nominateFlag);
        writer.WriteDouble(parameters.time);
        writer.WriteBool(parameters.isTimeFoul);
        writer.WriteInt((int)parameters.controlType);
        writer.WriteDouble(parameters.angle);
        writer.WriteDouble(parameters.cueSpeed);
        writer.WriteDouble(parameters.elevation);
        writer.WriteDouble(parameters.elevationTarget);
        writer.WriteVector2d(parameters.spin);
        writer.WriteVector2d(parameters.spinTarget);
        writer.WriteDouble(parameters.targetDistance);
        writer.WriteQuaterniond(parameters.chalkOrientation);
    }

    /// <summary>
    /// The initializer reads from top to bottom in the order of Write; moving a line shifts the
    /// values that follow. The called ball has no upper limit because the number of balls is
    /// unknown here, whereas the pocket is held below numberOfPockets.
    /// </summary>
    extension(ShotParameters)
    {
        /// <summary>
        /// Parameters as <see cref="Write"/> wrote them. An unknown nomination or control type, or a called ball or
        /// pocket below −1, is refused.
        /// </summary>
        public static ShotParameters Read(SnapshotReader reader) => new()
        {
            isBallCalled = reader.ReadBool(),
            ballCalled = reader.ReadInt(-1, int.MaxValue, "called ball"),
            isPocketCalled = reader.ReadBool(),
            pocketCalled = reader.ReadInt(-1, ShotParameters.numberOfPockets - 1, "called pocket"),
            nominateFlag = reader.ReadEnum<NominateFlag>("nomination"),
            time = reader.ReadDouble(),
            isTimeFoul = reader.ReadBool(),
            controlType = reader.ReadEnum<ControlType>("control type"),
            angle = reader.ReadDouble(),
            cueSpeed = reader.ReadDouble(),
            elevation = reader.ReadDouble(),
            elevationTarget = reader.ReadDouble(),
            spin = reader.ReadVector2d(),
            spinTarget = reader.ReadVector2d(),
            targetDistance = reader.ReadDouble(),
            chalkOrientation = reader.ReadQuaterniond(),
        };
    }
}
