using static Kestrune.Orvex.Tests.Records;

namespace Kestrune.Orvex.Tests;

public class ShotStateEventTests
{
    private static byte[] Bytes(ShotStateEvent e)
    {
        var buffer = new BitBuffer();
        e.Write(buffer);
        Assert.Equal(ShotStateEvent.recordBits, buffer.offset);
        return buffer.Data();
    }

    // Bytes derived by hand from the layout: time 16 bits as floor(t / 20 × 65535), flag type Int 4,
    // flag UInt 32, ball index Int 6 (sign bit, then the ones' complement of a negative value), each most
    // significant bit first, stream bit k at bit k mod 8 of byte k / 8.
    [Theory]
    [InlineData(1.5, FlagType.FoulMiss, 5u, 4, "c8cc080000008a00")]
    [InlineData(19.99, FlagType.Nominate, 2u, -1, "ff7b040000001400")]
    public void RecordHasItsGoldenBytes(double time, FlagType flagType, uint flag, int ballIndex, string hex)
    {
        Assert.Equal(hex, Convert.ToHexStringLower(Bytes(new ShotStateEvent(time, flagType, flag, ballIndex))));
    }

    [Fact]
    public void RandomRecordsReadBackWithinOneTimeStep()
    {
        var random = new Random(16);
        for (var i = 0; i < 200; i++)
        {
            var flagType = (FlagType)random.Next(3);
            var flag = (uint)random.Next(flagType == FlagType.Nominate ? 8 : 16);
            var written = new ShotStateEvent(random.NextDouble() * 20, flagType, flag, random.Next(-1, 32));

            var read = default(ShotStateEvent).Read(Reader(Bytes(written)));

            Assert.InRange(written.time - read.time, 0, 20.0 / 65535);
            Assert.Equal((written.flagType, written.flag, written.ballIndex), (read.flagType, read.flag, read.ballIndex));
        }
    }

    [Fact]
    public void TimeBeyondTheRangeTravelsAsTheRangeEnd()
    {
        var read = default(ShotStateEvent).Read(Reader(Bytes(new ShotStateEvent(31, FlagType.Foul, 1, 0))));

        Assert.Equal(20, read.time);
    }

    // A record whose fields fit their widths but name nothing this game knows.
    [Theory]
    [InlineData(3, 1u, 0, "flag type 3")]
    [InlineData(-1, 1u, 0, "flag type -1")]
    [InlineData(0, 16u, 0, "flag 16")]
    [InlineData(1, 0xFFFF_FFFFu, 0, "flag 4294967295")]
    [InlineData(2, 8u, 0, "flag 8")]
    [InlineData(0, 1u, -2, "ball index -2")]
    public void ForeignRecordIsRefusedWithItsReason(int flagType, uint flag, int ballIndex, string reason)
    {
        var buffer = new BitBuffer();
        buffer.WriteUInt(100, 16);
        buffer.WriteInt(flagType, 4);
        buffer.WriteUInt(flag, 32);
        buffer.WriteInt(ballIndex, 6);

        var error = Assert.Throws<InvalidDataException>(() => default(ShotStateEvent).Read(Reader(buffer.Data())));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ShortRecordFailsAtTheEndOfTheBits()
    {
        var bytes = Bytes(new ShotStateEvent(1, FlagType.Foul, 1, 0));

        Assert.Throws<EndOfStreamException>(() => default(ShotStateEvent).Read(Reader(bytes[..6])));
    }
}
