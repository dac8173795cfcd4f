/*
 * Builds tables from an edition's configuration and checks which get registered, what a new table
 * leaves empty, and how a missing configuration is reported. Each test replaces the shared
 * Assets.instance, runs, and restores the saved one in a finally block, so a failing assertion
 * cannot leak its configuration into later tests. Membership in the statics collection keeps these
 * tests from running in parallel with others of that collection.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

[Collection(StaticsCollection.name)]
public sealed class TableRegistryTests
{
    [Theory]
    [InlineData("Game/Editions/Snooker", new[] { TableType.Snooker })]
    [InlineData("Game/Editions/Pool", new[] { TableType.US, TableType.UK })]
    [InlineData("Game/Editions/Carom", new[] { TableType.Carom })]
    [InlineData("Game/Editions/Pyramid", new[] { TableType.Pyramid })]
    public void SetTablesBuildsOneTablePerTableTypeOfTheEdition(string edition, TableType[] tableTypes)
    {
        var saved = Assets.instance;
        try
        {
            Assets.instance = Assets.LoadConfiguration();
            var sku = SkuScriptable.Load(edition);

            Table.SetTables(sku);

            // Keys are compared in order, so Pool must register US before UK.
            Assert.Equal(tableTypes, Table.tables.Keys);
            foreach (var (tableType, table) in Table.tables)
            {
                Assert.Equal(tableType, table.tableType);
                Assert.Same(Assets.GetTableScriptable(tableType), table.tableScriptable);
                // Registration alone gives no dimensions: the play size stays zero until the table
                // is resized.
                Assert.Equal(Vector2d.zero, table.playSize);
            }
        }
        finally
        {
            Assets.instance = saved;
        }
    }

    [Fact]
    public void BuildingATableReadsNoPrecomputedTable()
    {
        var saved = Assets.instance;
        try
        {
            Assets.instance = Assets.LoadConfiguration();
            var table = Table.Create(TableType.Snooker);
            Assert.Null(table.cushionData);
            Assert.Null(table.pocketData);
            Assert.Null(table.ballData);
            // Loading is the separate step that reads them.
            PrecomputedTables.Load(table);
            Assert.NotNull(table.cushionData);
            Assert.NotNull(table.pocketData);
            Assert.NotNull(table.ballData);
        }
        finally
        {
            Assets.instance = saved;
        }
    }

    [Fact]
    public void ATableTypeWithoutConfigurationCannotBeBuilt()
    {
        var saved = Assets.instance;
        try
        {
            // An empty Assets holds no Pyramid entry, so creation has to throw, and the message
            // must name the table type.
            Assets.instance = new Assets();
            var error = Assert.Throws<InvalidOperationException>(() => Table.Create(TableType.Pyramid));
            Assert.Contains("Pyramid", error.Message);
        }
        finally
        {
            Assets.instance = saved;
        }
    }
}
