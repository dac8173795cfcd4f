namespace Kestrune.Orvex;

/// <summary>
/// How the pause snapshot's payload is read back and how a fresh one is made; the game state registers one in
/// <see cref="Saves.snapshotFormat"/>.
/// </summary>
public interface ISnapshotFormat
{
    /// <summary>The version of the payload's layout, stored in the snapshot; a snapshot of another version is not read.</summary>
    int version { get; }

    /// <summary>A fresh state, what a launch without a usable snapshot starts from.</summary>
    ISnapshotPayload Create();

    /// <summary>
    /// One state, read in the order <see cref="ISnapshotPayload.Write"/> wrote it. Data that cannot be such a
    /// state throws <see cref="InvalidDataException"/> (the reader's own checks do so too).
    /// </summary>
    ISnapshotPayload Read(SnapshotReader reader);
}
