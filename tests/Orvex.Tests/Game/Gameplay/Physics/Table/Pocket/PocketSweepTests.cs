using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Every ball that goes into a pocket ends somewhere: in the net, back on the cloth, or off the table with its Off
/// event. Scripted balls that used to
/// fall through the floor before the net caught them, and a sweep of seeded strong shots on every pocketed table.
/// </summary>
public sealed class PocketSweepTests
{
    const int maxUpdates = 20000;

    /// <summary>Steps until nothing moves on the table, at most a bound: whether it came to rest.</summary>
    static bool RunToRest(BallState state, UpdateParameters parameters)
    {
        state.isTable = true;
        PhysicsRun.Simulate(state, parameters, maxUpdates);
        return !state.isTable;
    }

    /// <summary>A ball of pocket 0's region at the mouth centre, flying at a height along a bearing.</summary>
    static BallState InPocket(Table table, double height, double bearing, double speed)
    {
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        var pocket = table.pockets[0];
        ball.place = BallPlace.Table;
        ball.pocketIndex = pocket.index;
        ball.position = new Vector3d(pocket.position.x, height, pocket.position.z);
        ball.velocity = speed * new Vector3d(Math.Cos(bearing), 0, Math.Sin(bearing));
        ball.Transition(BallMotion.Airborne);
        return state;
    }

    // Out of the back of the corner pocket between the plate and the jaw, fast and at cloth height: over the old
    // net walls, 1 cm below the slate, and out of the mouth circle behind the jaw, where no exit counts.
    static BallState OverTheBack(Table table) => InPocket(table, table.tableScriptable.tableSpecsScriptable.ballRadius[0], -Math.PI / 3, 3.4);

    [Fact]
    public void BallFlyingOutOfTheBackOfAPocketIsCaughtByTheNet()
    {
        var table = PocketFixture.Table(isReturn: true);
        var state = OverTheBack(table);

        Assert.True(RunToRest(state, new UpdateParameters()), "the ball never came to rest");
        Assert.Equal((BallPlace.Net, 0), (state.balls[0].place, state.balls[0].pocketIndex));
        Assert.True(state.balls[0].position.y > table.floor.height, $"caught only at {state.balls[0].position}, under the floor");
    }

    [Fact]
    public void CornerPotStruckHardWithSpinComesToRestInTheNet()
    {
        // Into the corner at 5.3 m/s with side and check spin: it bounces round the back of the pocket.
        var table = PocketFixture.Table(isReturn: true);
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        ball.place = BallPlace.Table;
        ball.SetPosition2d(new Vector2d(-0.6692685393965363, -0.4793627522038302));
        ball.velocity = new Vector3d(5.3035489594305405, 0, -0.4200795522096074);
        ball.angularVelocity = 186.1823139534613 * new Vector3d(-0.24780711776009157, -0.6566152207817022, -0.2406751351620421);
        ball.Transition(BallMotion.Slide);

        Assert.True(RunToRest(state, new UpdateParameters()), $"the ball never came to rest: at {ball.position}");
        Assert.Equal((BallPlace.Net, 5), (ball.place, ball.pocketIndex));
        Assert.True(ball.position.y > table.floor.height + ball.radius, $"caught only at {ball.position}, under the floor");
    }

    [Fact]
    public void BallGettingRoundLowNetWallsIsCaughtAtTheFloorAtTheLatest()
    {
        var scriptable = ShippedTables.Scriptable(TableType.US);
        var specs = scriptable.tableSpecsScriptable;
        specs.cornerPocketSpecs!.netHeights = [-0.01, -0.01];
        var table = ShippedTableData.AttachCushionTable(new Table(scriptable));
        table.Resize(TableSize.Nine);
        var state = OverTheBack(table);

        Assert.True(RunToRest(state, new UpdateParameters()), "the ball never came to rest");
        var ball = state.balls[0];
        Assert.Equal((BallPlace.Net, 0), (ball.place, ball.pocketIndex));
        Assert.True(ball.position.y >= table.floor.height + ball.radius - 1e-9);
    }

    [Fact]
    public void BackNetWallTooLowForABallAtClothHeightIsRefusedOnLoad()
    {
        var path = TableScriptable.ResourcePath(TableType.Snooker);
        var text = Configuration.ConfigurationText.Read(path).Replace("\"netHeights\": [-0.01, 0.041]", "\"netHeights\": [-0.01, -0.01]");

        var error = Assert.Throws<ConfigurationException>(() => ConfigurationLoader.Parse<TableScriptable>(path, text));

        Assert.Contains("netHeights[1]", error.Message);
        Assert.Contains("back net wall", error.Message);
    }

    public static TheoryData<TableType> pocketedTables => new(TableType.Snooker, TableType.UK, TableType.US, TableType.Pyramid);

    [Theory]
    [MemberData(nameof(pocketedTables))]
    public void StrongShotsAtThePocketsAllComeToRestWithEveryBallInANetOrOnTheCloth(TableType tableType)
    {
        var table = PocketFixture.Configured(tableType, ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize);
        var parameters = new UpdateParameters();
        var offBalls = 0;
        parameters.postCollisionNotifier = collision => offBalls |= collision.type == CollisionType.Off ? 1 << collision.ballIndex : 0;
        var random = new Random(20240611 + (int)tableType);
        for (var shot = 0; shot < 300; shot++)
        {
            offBalls = 0;
            var state = StrongShot(table, random, 1 + shot % 3);

            Assert.True(RunToRest(state, parameters), $"shot {shot} never came to rest");
            foreach (var ball in state.balls)
            {
                var where = $"shot {shot}, ball {ball.index}: {ball.place} in pocket {ball.pocketIndex} at {ball.position}";
                if (ball.place == BallPlace.Net)
                {
                    Assert.True(ball.pocketIndex >= 0, where);
                    continue;
                }
                if (ball.place == BallPlace.Gone)
                {
                    // Flown off the table off a jaw: taken off with its event.
                    Assert.True((offBalls >> ball.index & 1) != 0, where + ", without an Off event");
                    continue;
                }
                Assert.True(ball.place == BallPlace.Table && ball.pocketIndex == -1, where);
                // On the cloth, not under the slate or on the floor.
                Assert.True(Math.Abs(ball.position.y - ball.radius) < 1e-6, where);
            }
        }
    }

    [Theory]
    [MemberData(nameof(pocketedTables))]
    public void StraightShotsDownTheCentreLineIntoAMiddlePocketAllComeToRest(TableType tableType)
    {
        // Sliding without spin along the line through both middle pockets, from the far half, the centre and the
        // near half, at 3.5 to 6 m/s: the speeds at which a ball bounces back out of the pocket towards its lip.
        var table = PocketFixture.Configured(tableType, ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize);
        var parameters = new UpdateParameters();
        foreach (var pocketIndex in new[] { 1, 4 })
        {
            var side = Math.Sign(table.pockets[pocketIndex].position.z);
            foreach (var start in new[] { -0.5, 0, 0.5 })
            {
                for (var i = 0; i <= 50; i++)
                {
                    var speed = 3.5 + 0.05 * i;
                    var state = PocketFixture.Balls(table, 1);
                    var ball = state.balls[0];
                    ball.place = BallPlace.Table;
                    ball.SetPosition2d(new Vector2d(0, start * side * (table.playSize.z - ball.cushionRadius)));
                    Runs.Strike(ball, 0, side * speed, BallMotion.Slide);

                    Assert.True(RunToRest(state, parameters),
                        $"pocket {pocketIndex}, from {start}, at {speed:F2} m/s: {ball.motion} in pocket {ball.pocketIndex} at {ball.position}");
                }
            }
        }
    }

    /// <summary>Up to three balls on the cloth; the first struck at 2 to 7 m/s with any spin, at a pocket or the second ball.</summary>
    static BallState StrongShot(Table table, Random random, int count)
    {
        var state = PocketFixture.Balls(table, count);
        var placed = new List<Vector2d>();
        foreach (var ball in state.balls)
        {
            ball.place = BallPlace.Table;
            var reach = table.playSize - 1.01 * new Vector2d(ball.cushionRadius, ball.cushionRadius);
            Vector2d p;
            do
            {
                p = new Vector2d((2 * random.NextDouble() - 1) * reach.x, (2 * random.NextDouble() - 1) * reach.z);
            }
            while (placed.Exists(q => Vector2d.Dst(p, q) < 2.2 * ball.radius));
            placed.Add(p);
            ball.SetPosition2d(p);
        }
        var cue = state.balls[0];
        var target = count > 1 && random.Next(2) == 0 ? placed[1] : table.pockets[random.Next(6)].position.xz;
        var aim = target + 0.1 * new Vector2d(random.NextDouble() - 0.5, random.NextDouble() - 0.5);
        var speed = 2 + 5 * random.NextDouble();
        cue.velocity = (speed * (aim - placed[0]).normalized).xyz;
        var spin = new Vector3d(2 * random.NextDouble() - 1, 2 * random.NextDouble() - 1, 2 * random.NextDouble() - 1);
        cue.angularVelocity = spin * (speed / cue.radius);
        cue.Transition(BallMotion.Slide);
        return state;
    }
}
