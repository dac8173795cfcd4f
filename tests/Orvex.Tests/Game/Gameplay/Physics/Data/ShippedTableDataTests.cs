/*
 * Guards the precomputed tables shipped with the game against going stale or being damaged. The
 * first tests compare the manifest with the current configuration hash and with the files on disk.
 * The next ones recompute entries with the current builders and require exact equality: a sample
 * of the cushion and pot tables, and the whole ball table. The last test plays single-ball shots
 * through the physics to check that the directions the pot table allows really pot.
 * ShippedTableData does the reading, and its own assertions fail a test whose table can't be read.
 */
using System.Security.Cryptography;

namespace Kestrune.Orvex.Tests;

public sealed class ShippedTableDataTests
{
    /// <summary>
    /// Taken from the enum, so a newly added table type is tested at once and fails until its
    /// tables are shipped.
    /// </summary>
    public static TheoryData<TableType> tableTypes => new(Enum.GetValues<TableType>());

    [Theory]
    [MemberData(nameof(tableTypes))]
    public void ShippedTablesWereBuiltFromTheCurrentConfiguration(TableType tableType)
    {
        var path = ShippedTableData.Path(tableType, TableDataManifest.name + ".json");
        Assert.True(File.Exists(path), $"No precomputed tables are shipped for {tableType}: run `{TableDataManifest.buildCommand}`.");
        var manifest = TableDataManifest.Parse(File.ReadAllText(path));
        Assert.NotNull(manifest);
        var hash = TableDataInputs.Format(ShippedTableData.Hash(tableType));
        // Both must match: the hash covers the configuration, while the builder version tells
        // apart tables made from the same configuration by different builder code.
        Assert.True(manifest.configurationHash == hash && manifest.builderVersion == TableDataInputs.builderVersion,
            $"The precomputed tables of {tableType} were built from another configuration or builder version: " +
            $"run `{TableDataManifest.buildCommand}` and commit Resources/Table/{tableType}/Data.");
    }

    [Theory]
    [MemberData(nameof(tableTypes))]
    public void EveryShippedTableIsWholeAndReadable(TableType tableType)
    {
        var manifest = TableDataManifest.Parse(File.ReadAllText(ShippedTableData.Path(tableType, TableDataManifest.name + ".json")))!;
        var expected = new List<string> { "CushionData.bytes", "BallData.bytes" };
        // Carom is the type without a pot table, so its manifest must not list one and its
        // pocketData must stay null.
        var isPockets = tableType != TableType.Carom;
        if (isPockets)
        {
            expected.Add("PocketData.bytes");
        }
        // Both lists are sorted, so the order of files in the manifest is free, but a missing,
        // extra or repeated name fails.
        Assert.Equal(expected.Order(), manifest.files.Select(file => file.name).Order());
        foreach (var file in manifest.files)
        {
            var bytes = File.ReadAllBytes(ShippedTableData.Path(tableType, file.name));
            Assert.Equal(file.bytes, bytes.Length);
            // The comparison is case-sensitive, so the manifest must hold its SHA-256 digests in
            // lower-case hex.
            Assert.Equal(file.sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        }
        var table = ShippedTableData.Table(tableType, ShippedTableData.FirstSize(tableType));
        Assert.NotNull(table.cushionData);
        Assert.Equal(isPockets, table.pocketData != null);
        Assert.NotNull(table.ballData);
    }

    // A physics or builder change made without rebuilding the shipped tables leaves them answering for the old
    // physics while the configuration hash still matches; rebuilding a few entries with the current code shows it.
    [Theory]
    [MemberData(nameof(tableTypes))]
    public void ShippedCushionTableMatchesItsRowsRebuilt(TableType tableType)
    {
        var shipped = ShippedTableData.Table(tableType, ShippedTableData.FirstSize(tableType)).cushionData!;
        var d = shipped.dimensions;
        var rebuilt = new CushionData(shipped.inputs, d[0], d[1], d[2], d[3]);
        // A row is one combination of ball size and the first two axes, and holds the values of
        // the last two axes side by side. With one size and axis counts 3, 3, 3 and 5 there are 9
        // rows of 15 values, and row 8 fills entries 120 to 134.
        var rows = shipped.numberOfSizes * d[0].number * d[1].number;
        var length = d[2].number * d[3].number;
        foreach (var row in new[] { 0, rows / 3 + 5, rows - 1 })
        {
            // Only the sampled rows of the new table are calculated, so the comparison must stay
            // within each row's slice.
            CushionCalculations.CalculateRow(rebuilt, row);
            var at = row * length;
            foreach (var (built, stored) in new[]
            {
                (rebuilt.velocityX, shipped.velocityX), (rebuilt.velocityZ, shipped.velocityZ),
                (rebuilt.angularVelocityX, shipped.angularVelocityX), (rebuilt.angularVelocityY, shipped.angularVelocityY),
                (rebuilt.angularVelocityZ, shipped.angularVelocityZ),
            })
            {
                Assert.True(built.AsSpan(at, length).SequenceEqual(stored.AsSpan(at, length)),
                    $"Row {row} of the {tableType} cushion table differs from the builder's: run `{TableDataManifest.buildCommand}`.");
            }
        }
    }

    public static TheoryData<TableType> pocketTableTypes =>
        new(Enum.GetValues<TableType>().Where(tableType => tableType != TableType.Carom));

    [Theory]
    [MemberData(nameof(pocketTableTypes))]
    public void ShippedPotTableMatchesASampleOfItsEntriesRebuilt(TableType tableType)
    {
        var table = ShippedTableData.Table(tableType, ShippedTableData.FirstSize(tableType));
        var shipped = table.pocketData!;
        // The pot table is built at the Calculate size, so the table must be resized before
        // anything is recomputed. It was read for this test alone, so no other test sees the
        // change.
        table.Resize(TableSize.Calculate);
        var rebuilt = new PocketData(shipped.numberOfBalls, shipped.numberOfSpeeds, shipped.numberOfGradients,
            shipped.numberOfOffsets);
        rebuilt.InitializeArrays();
        rebuilt.FillAxes();
        for (var s = 0; s < rebuilt.numberOfBalls; s++)
        {
            // Done for each ball size, because the whole array is compared below, unlike the
            // gradient entries, which are sampled for size 0 only.
            PocketCalculations.CornerCushionOffset(rebuilt, table, s);
        }
        Assert.Equal(shipped.cornerCushionOffset, rebuilt.cornerCushionOffset);
        var ball = PocketCalculations.TrialBall(table, 0);
        var message = $"The {tableType} pot table differs from the builder's: run `{TableDataManifest.buildCommand}`.";
        // One step in from each end of the speed axis: indices 1 and 9 when there are 11 speeds.
        foreach (var j in new[] { 1, rebuilt.numberOfSpeeds - 2 })
        {
            // Gradients across the middle pocket's pottable range (its steepest gradient read from the shipped table).
            var steepest = shipped.sideMinGradientPottableSpeed[shipped.SpeedIndex(0, j)];
            // Rounding inwards and then moving one more step keeps the samples clear of the edge
            // of the pottable range. If the steepest gradient lies at index 20.4, its mirror image
            // is at 79.6, and the samples are 22, 50 and 78.
            var low = (int)Math.Ceiling(rebuilt.GradientToIndex(steepest)) + 1;
            var high = (int)Math.Floor(rebuilt.GradientToIndex(-steepest)) - 1;
            foreach (var k in new[] { low, (low + high) / 2, high })
            {
                PocketCalculations.CalculateCornerGradient(rebuilt, ball, 0, j, k);
                PocketCalculations.CalculateSideGradient(rebuilt, ball, 0, j, k);
                foreach (var kind in new[] { 0, 1 })
                {
                    var at = rebuilt.GradientIndex(0, kind, j, k);
                    // Comparing the bits is stricter than comparing with ==: it tells 0.0 from
                    // -0.0 and lets a NaN match an identical NaN.
                    Assert.True(BitConverter.DoubleToInt64Bits(rebuilt.minOffsetSpeedGradient[at])
                        == BitConverter.DoubleToInt64Bits(shipped.minOffsetSpeedGradient[at]), message);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(tableTypes))]
    public void ShippedBallTableIsTheBuildersToTheByte(TableType tableType)
    {
        var table = ShippedTableData.Table(tableType, ShippedTableData.FirstSize(tableType));
        // This table is rebuilt in full and compared as file bytes, so a change in the file format
        // shows up here as well as a change in the values.
        var data = BallCalculations.Calculate(table, new Balls(ShippedTableData.Balls(tableType)));
        var bytes = BallDataStore.Write(ShippedTableData.Hash(tableType), data);
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(ShippedTableData.Path(tableType, BallDataStore.name + ".bytes"))),
            $"The {tableType} ball-ball table differs from the builder's: run `{TableDataManifest.buildCommand}`.");
    }

    /// <summary>
    /// The first layout lies 0.5 from the end and 0.3 from the side of the play area. Speed indices
    /// 3, 7 and 10 stand for arrival speeds of about 0.43, 1.17 and 2.5.
    /// </summary>
    public static TheoryData<double, double, int, int> layouts => new()
    {
        // Ball positions on a 12 ft snooker table (play half-size 1.7845 × 0.889), pocket, speed index.
        { 1.2845, 0.589, 0, 3 },
        { 0.7845, 0.089, 0, 7 },
        { -0.3, 0.489, 1, 3 },
        { 0.5, 0.289, 1, 7 },
        { -1.3845, -0.689, 3, 3 },
        // A fuller middle-pocket shot than (0.2, -0.589), where balls turned back in at the mouth leave lone potting
        // lines outside the near jaw's edge, on which the builder's bisection can settle.
        { 0.05, -0.589, 4, 10 },
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void PotTableDirectionsPotWhenSimulatedAndItsEdgesJustMiss(double x, double z, int pocket, int speedIndex)
    {
        // Over these layouts the table's edges lie within 0.05° of the simulated ones: lines 0.25° outside miss.
        var table = ShippedTableData.Table(TableType.Snooker, TableSize.Twelve);
        var start = new Vector2d(x, z);
        var ball = RestingBall(table, start);
        var sector = new Sector();
        table.pocketData!.SectorBallSpeed(sector, ball, table.pockets[pocket], speedIndex);
        Assert.True(sector.isNonZero);
        var lower = sector.directions[0].bearing;
        // Normalizing keeps the width right when the sector straddles the point where bearings
        // wrap: from 179° to -179° the plain difference is -358°, but the width is 2°.
        var width = Angle.ToNormal(sector.directions[1].bearing - lower);
        // This is the speed on reaching the pocket, not at the start; Pots works out the starting
        // speed from it.
        var arrival = table.pocketData.speeds[speedIndex];
        foreach (var share in new[] { 0.1, 0.5, 0.9 })
        {
            Assert.True(Pots(table, start, lower + share * width, arrival, pocket), $"{share:P0} across the sector");
        }
        var margin = 0.25 * Math.PI / 180;
        Assert.False(Pots(table, start, lower - margin, arrival, pocket), "just below the sector");
        Assert.False(Pots(table, start, lower + width + margin, arrival, pocket), "just above the sector");
    }

    /// <summary>
    /// The state holds a single ball, so no collision with another ball can disturb the shot.
    /// </summary>
    private static Ball RestingBall(Table table, Vector2d position)
    {
        var state = new BallState(1);
        state.SetTable(table);
        var ball = state.balls[0];
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Stop;
        ball.SetPosition2d(position);
        return ball;
    }

    /// <summary>A rolling shot that arrives at the pocket at the given speed: whether it drops into that pocket's net.</summary>
    private static bool Pots(Table table, Vector2d start, double bearing, double arrival, int pocket)
    {
        var ball = RestingBall(table, start);
        var state = ball.ballState;
        var distance = Vector2d.Dst(start, table.pockets[pocket].PocketPosition(ball));
        // The starting speed depends on the distance, because rolling slows the ball on its way
        // and it must still have the arrival speed at the pocket.
        var speed = PocketCalculations.v1(ball, distance, arrival);
        ball.velocity = speed * new Vector3d(Math.Cos(bearing), 0, Math.Sin(bearing));
        // The spin is speed / radius about the horizontal axis at right angles to the travel, the
        // amount that goes with rolling without slipping. A shot along x has spin about z only.
        ball.angularVelocity = new Vector3d(-ball.velocity.z, 0, ball.velocity.x) / ball.radius;
        ball.Transition(BallMotion.Roll);
        var updateParameters = new UpdateParameters();
        // The limit of 60 on the simulated time ends a shot that neither stops nor drops, which
        // then counts as a miss.
        while (ball.motion != BallMotion.Stop && ball.place != BallPlace.Net && state.time < 60)
        {
            Physics.Update(state, Constants.timeStep, updateParameters);
        }
        // A ball that falls into a different pocket is a miss too.
        return ball.place == BallPlace.Net && ball.pocketIndex == pocket;
    }
}
