/*
 * Checks how a Settings record is written to bytes and read back. Each test starts from Sample or
 * a new Settings, turns it into bytes with Bytes, and then inspects those bytes or passes them to
 * Settings.Read through a SnapshotReader. The refusal tests spoil one thing at a time, either a
 * single field or the length, so the exception can be put down to that change.
 */
namespace Kestrune.Orvex.Tests.Game.Profiles;

public sealed class SettingsRecordTests
{
    /// <summary>
    /// Read must accept these values together. Several sit one below a refused value, such as
    /// tableSize 8 against 9, so they mark the upper edge too.
    /// </summary>
    private static Settings Sample() => new()
    {
        ballLayout = 2,
        frames = 35,
        gameType = 2,
        kindIndex = 3,
        localPlayerIndex = 1,
        multiplayerType = 2,
        opponentType = 4,
        seed = -123456789,
        tableSize = 8,
        timer = 30,
        tournamentRound = 4,
        tournamentType = 5,
        variantIndex = 1,
        firstBreak = 1,
    };

    private static byte[] Bytes(Settings settings)
    {
        var writer = new SnapshotWriter();
        settings.Write(writer);
        return writer.written.ToArray();
    }

    [Fact]
    public void ARecordIsFourteenLittleEndianIntegersInDeclarationOrder()
    {
        var bytes = Bytes(Sample());

        Assert.Equal(56, bytes.Length);
        Assert.Equal([2, 0, 0, 0, 35, 0, 0, 0], bytes[..8]);
        // seed is the eighth field, so it starts at 7 × 4 = 28. Its negative value uses all four
        // bytes, which a small number would not.
        Assert.Equal(BitConverter.GetBytes(-123456789), bytes[28..32]);
        Assert.Equal([1, 0, 0, 0], bytes[52..]);
    }

    [Fact]
    public void ARecordReadsBackFieldByField()
    {
        var sample = Sample();

        var read = Settings.Read(new SnapshotReader(Bytes(sample)));

        // Reflection brings a newly added public field into the comparison without a change here.
        Assert.All(typeof(Settings).GetFields(), field => Assert.Equal(field.GetValue(sample), field.GetValue(read)));
        // A new Settings carries kindIndex -1, which must survive reading, while -2 is refused
        // below.
        Assert.Equal(-1, Settings.Read(new SnapshotReader(Bytes(new Settings()))).kindIndex);
    }

    [Theory]
    [InlineData(nameof(Settings.ballLayout), 3)]
    [InlineData(nameof(Settings.gameType), 5)]
    [InlineData(nameof(Settings.multiplayerType), -1)]
    [InlineData(nameof(Settings.opponentType), 5)]
    [InlineData(nameof(Settings.tableSize), 9)]
    [InlineData(nameof(Settings.tournamentType), 6)]
    [InlineData(nameof(Settings.firstBreak), 2)]
    [InlineData(nameof(Settings.kindIndex), -2)]
    [InlineData(nameof(Settings.localPlayerIndex), 2)]
    [InlineData(nameof(Settings.frames), -1)]
    [InlineData(nameof(Settings.timer), -15)]
    [InlineData(nameof(Settings.tournamentRound), -1)]
    [InlineData(nameof(Settings.variantIndex), -1)]
    public void ARecordWithAFieldOutsideItsValuesIsRefusedNamingIt(string field, int value)
    {
        var settings = Sample();
        typeof(Settings).GetField(field)!.SetValue(settings, value);

        var error = Assert.Throws<InvalidDataException>(() => Settings.Read(new SnapshotReader(Bytes(settings))));

        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void AShortRecordIsRefused()
    {
        // One byte short of 56, so the cut falls inside the last integer.
        Assert.Throws<InvalidDataException>(() => Settings.Read(new SnapshotReader(Bytes(Sample())[..55])));
    }
}
