using System.Buffers.Binary;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The snapshot reader over snapshots mutated at random and sealed again with a correct checksum, as an edited
/// file would be: every one is either refused (by the reader, its checks, or the resume's) or resumes a stroke
/// that comes to rest within the run loop's bound. None may crash the resume or run for ever.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class PauseSnapshotFuzzTests
{
    private const int cases = 300;
    private const int headerBytes = 16;
    private const int checksumBytes = 8;

    private static readonly long[] interesting =
    [
        0, 1, -1, 2, 3, 7, 22, 63, 64, 255, int.MaxValue, int.MinValue, 0x7FF8000000000000, 0x7FF0000000000000,
        unchecked((long)0xFFF0000000000000), BitConverter.DoubleToInt64Bits(1e300), BitConverter.DoubleToInt64Bits(-1e-300),
        BitConverter.DoubleToInt64Bits(100), BitConverter.DoubleToInt64Bits(0.6), BitConverter.DoubleToInt64Bits(-7.5),
    ];

    [Fact]
    public void EveryMutatedSnapshotIsRefusedOrResumesToRestWithinTheBound()
    {
        var original = PausedMatch.Snapshot(new PausedMatch("pot", 2).gameState);
        var random = new Random(20261228);
        var (refused, resumed) = (0, 0);
        for (var i = 0; i < cases; i++)
        {
            var bytes = Mutate(original, random);
            if (Resume(bytes))
            {
                resumed++;
            }
            else
            {
                refused++;
            }
        }
        Assert.True(refused > 0 && resumed > 0, $"{refused} refused, {resumed} resumed: the mutations test one side only");
    }

    /// <summary>True when the snapshot resumed and its stroke came to rest; false when it was refused.</summary>
    private static bool Resume(byte[] bytes)
    {
        if (SnapshotFile.Read(bytes, GameStateFormat.instance, out _) is not GameState { gameplayState: { } gameplay })
        {
            return false;
        }
        var rebuilt = PausedMatch.Fixture("pot");
        try
        {
            gameplay.Resume(rebuilt.match, rebuilt.helper);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException)
        {
            return false;
        }
        var shot = gameplay.shots[gameplay.shotIndex];
        if (shot.calculationState != CalculationState.Calculating)
        {
            return true;
        }
        var maxSlices = (int)(PhysicsRun.maxStrokeSeconds / Constants.timeStep) + 1;
        var slices = 0;
        while (rebuilt.helper.ballState.isTable)
        {
            Assert.True(++slices <= maxSlices, "a resumed stroke ran past the run loop's bound");
            rebuilt.helper.ContinueCalculation(1);
        }
        rebuilt.helper.EndCalculation(shot);
        Assert.True(rebuilt.helper.ballState.time <= PhysicsRun.maxStrokeSeconds + 2 * Constants.timeStep);
        return true;
    }

    /// <summary>One to three changes in the payload: a flipped bit, or an aligned word or double set to a telling value.</summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = (byte[])original.Clone();
        var payload = bytes.AsSpan(headerBytes, bytes.Length - headerBytes - checksumBytes);
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            switch (random.Next(3))
            {
                case 0:
                    payload[random.Next(payload.Length)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    var word = random.Next(payload.Length / 4) * 4;
                    BinaryPrimitives.WriteInt32LittleEndian(payload[word..], (int)interesting[random.Next(interesting.Length)]);
                    break;
                default:
                    var at = random.Next((payload.Length - 8) / 4) * 4;
                    BinaryPrimitives.WriteInt64LittleEndian(payload[at..], interesting[random.Next(interesting.Length)]);
                    break;
            }
        }
        var end = bytes.Length - checksumBytes;
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(end), FileEnvelope.Checksum(bytes.AsSpan(0, end)));
        return bytes;
    }
}
