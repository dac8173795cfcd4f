namespace Kestrune.Orvex;

/// <summary>
/// How the pause snapshot's payload is read back, how a fresh one is made and where the running one is held; the
/// game state's is <see cref="Saves.snapshotFormat"/>.
/// </summary>
public interface ISnapshotFormat
{
    /// <summary>The version of the payload's layout, stored in the snapshot; a snapshot of another version is not read.</summary>
    int version { get; }

    /// <summary>The running state: what a pause writes, and what the launch sets from the snapshot or fresh.</summary>
    ISnapshotPayload current { get; set; }

    /// <summary>A fresh state, what a launch without a usable snapshot starts from.</summary>
    ISnapshotPayload Create();

    /// <summary>
    /// One state, read in the order <see cref="ISnapshotPayload.Write"/> wrote it. Data that cannot be such a
    /// state throws <see cref="InvalidDataException"/> (the reader's own checks do so too).
    /// </summary>
    ISnapshotPayload Read(SnapshotReader reader);
}
