/*
 * Stores a shot's parameters in the pause snapshot and rebuilds them, pairing values by position
 * alone: the initializer in Read runs top to bottom, so both methods must keep one order, and
 * changing it means raising GameStateFormat.version.
 */
namespace Kestrune.Orvex;

public sealed partial class ShotParameters
{
    /// <summary>Every field in declaration order, reals raw, the chalk mark included.</summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteBool(isBallCalled);
        // Written unchecked; Read sets no upper limit here, only the floor of −1.
        writer.WriteInt(ballCalled);
        writer.WriteBool(isPocketCalled);
        // Read also refuses a pocket above numberOfPockets − 1, so with six pockets −1 to 5 would
        // pass.
        writer.WriteInt(pocketCalled);
        // Stored as the enum's number, so renumbering its members changes what existing snapshots
        // mean.
        writer.WriteInt((int)nominateFlag);
        writer.WriteDouble(time);
        writer.WriteBool(isTimeFoul);
        writer.WriteInt((int)controlType);
        // From here on Read takes the values without a range check.
        writer.WriteDouble(angle);
        writer.WriteDouble(cueSpeed);
        writer.WriteDouble(elevation);
        writer.WriteDouble(elevationTarget);
        writer.WriteVector2d(spin);
        writer.WriteVector2d(spinTarget);
        writer.WriteDouble(targetDistance);
        writer.WriteQuaterniond(chalkOrientation);
    }

    /// <summary>
    /// Parameters as <see cref="Write"/> wrote them. An unknown nomination or control type, or a called ball or
    /// pocket below −1, is refused.
    /// </summary>
    public static ShotParameters Read(SnapshotReader reader) => new()
    {
        isBallCalled = reader.ReadBool(),
        ballCalled = reader.ReadInt(-1, int.MaxValue, "called ball"),
        isPocketCalled = reader.ReadBool(),
        pocketCalled = reader.ReadInt(-1, numberOfPockets - 1, "called pocket"),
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
