namespace Kestrune.Orvex;

/// <summary>What the pause snapshot carries: the state of the running game, written field by field.</summary>
public interface ISnapshotPayload
{
    /// <summary>Whether the state is of an online match, which is never resumed.</summary>
    bool isMultiplayer { get; }

    /// <summary>Appends every field in a fixed order; <see cref="ISnapshotFormat.Read"/> reads them back in the same order.</summary>
    void Write(SnapshotWriter writer);
}
