/*
 * Loads the shipped tables, cues, editions and game data and checks that they are valid and
 * complete. The enums and SkuScriptable.editionPaths supply the expected entries, so a new value
 * without a configuration fails here. One test replaces the static Assets.instance, which is why
 * the class belongs to the statics collection and puts the instance back afterwards.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Configuration;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes in it do not disturb each
/// other's static state.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class ShippedConfigurationTests
{
    public static TheoryData<TableType> tableTypes => new(Enum.GetValues<TableType>());

    public static TheoryData<string> editions => new(SkuScriptable.editionPaths);

    [Theory]
    [MemberData(nameof(tableTypes))]
    public void EveryTableTypeHasAValidConfiguration(TableType tableType)
    {
        var table = TableScriptable.Load(TableScriptable.ResourcePath(tableType));

        Assert.Equal(tableType, table.tableType);
        // Carom is the single table type without pockets.
        Assert.Equal(tableType == TableType.Carom ? false : true, table.tableSpecsScriptable.isPockets);
    }

    [Fact]
    public void EveryCueTypeHasAValidConfiguration()
    {
        var assets = Assets.LoadConfiguration();

        // Sequences are compared, so a missing entry, a duplicate or an order other than that of
        // the enum values fails.
        Assert.Equal(Enum.GetValues<CueType>(), assets.cues.Select(cue => cue.cueType));
        Assert.Equal(Enum.GetValues<TableType>(), assets.tables.Select(table => table.tableType));
    }

    [Theory]
    [MemberData(nameof(editions))]
    public void EveryEditionMatchesTheAssets(string path)
    {
        var assets = Assets.LoadConfiguration();
        var sku = SkuScriptable.Load(path);

        assets.ValidateEdition(sku);

        // Identity is checked, not equality: a kind must point at the very objects the assets
        // hold.
        Assert.All(sku.kinds, kind => Assert.Same(assets.FindTable(kind.tableType), kind.tableScriptable));
        Assert.All(sku.kinds, kind => Assert.Same(assets.FindCue(kind.cueType), kind.cueScriptable));
        Assert.All(sku.kinds, kind => Assert.Same(assets.FindBalls(kind.tableType), kind.ballsScriptable));
    }

    [Fact]
    public void GameDataNamesAnEditionAndSigningPasswordsComeOnlyFromSettings()
    {
        var data = GameData.Load();
        Assert.Equal("", data.sku.androidKeystorePass);
        Assert.Equal("", data.sku.androidKeyaliasPass);

        var store = new MemorySettingsStore();
        // The alias key is left out of the store on purpose, to show what its field becomes when
        // no setting exists.
        store.SetString(SkuScriptable.androidKeystorePassKey, "store secret");
        data.sku.LoadSigningPasswords(store);

        Assert.Equal("store secret", data.sku.androidKeystorePass);
        Assert.Equal("", data.sku.androidKeyaliasPass);
    }

    [Fact]
    public void LookUpsFindTheFirstConfigurationOfTheTypeAndNothingWithoutOne()
    {
        var saved = Assets.instance;
        try
        {
            Assets.instance = Assets.LoadConfiguration();
            Assert.Equal(TableType.UK, Assets.GetTableScriptable(TableType.UK)!.tableType);
            Assert.Equal(CueType.Pyramid, Assets.GetCueScriptable(CueType.Pyramid)!.cueType);

            // Assets without any configuration must answer null and not throw.
            Assets.instance = new Assets();
            Assert.Null(Assets.GetTableScriptable(TableType.UK));
            Assert.Null(Assets.GetCueScriptable(CueType.Pyramid));
        }
        finally
        {
            Assets.instance = saved;
        }
    }
}
