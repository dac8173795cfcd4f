using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

public sealed class PotAnalysisTests
{
    /// <summary>The middle pocket at +z.</summary>
    private const int middle = 1;

    /// <summary>The contact distance of two snooker balls (m).</summary>
    private const double contact = 2 * TestTables.radius;

    /// <summary>Ball 1 is on, ball 2 may only be planted; no ball is callable.</summary>
    private sealed class AimAndPot : IBallOnRule
    {
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => index == 1;

        public bool IsBallPlantable(int index, BallState ballState, FrameState frameState) => index == 2;
    }

    private static void AssertBearing(double expected, double actual, double within) =>
        Assert.True(Math.Abs(Angle.ToNormal(actual - expected)) < within, $"expected bearing {expected:R}, got {actual:R}");

    /// <summary>The pot table's own directions for a ball of the layout, before anything narrows them.</summary>
    private static Sector PotTableSector(Table table, Ball ball, int pocket)
    {
        var sector = new Sector();
        table.pocketData!.SectorBallSpeed(sector, ball, table.pockets[pocket], TableState.potSpeedIndex);
        return sector;
    }

    [Fact]
    public void StraightPotIntoTheMiddleOpensALaneCentredOnTheLineOfBallAndPocket()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (0, -0.3), (0, 0.3));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        var ballTableState = tableState.ballTableStates[1];
        var pot = ballTableState.ball_pocket[middle];
        var hit = ballTableState.cueBall_ball_pocket[middle];
        Assert.True(pot.isNonZero);
        Assert.True(hit.isNonZero);
        Assert.True(hit.Width() > 0.001, $"cue-ball room {hit.Width()}");
        // Cue ball, ball and pocket in a line: the pot lane, the cue-ball lane and the departures all straddle +z.
        AssertBearing(Math.PI / 2, pot.Centre(), 1e-9);
        AssertBearing(Math.PI / 2, hit.Centre(), 1e-9);
        AssertBearing(Math.PI / 2, ballTableState.cueBall_ball_pocket_out[middle].Centre(), 1e-9);
        Assert.Equal(new Vector2d(0, -0.3), hit.position);
    }

    [Fact]
    public void CutPotLaneRunsBetweenTheGhostBallDirectionsOfThePotEdges()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (-0.3, -0.2), (0.1, 0.4));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        var ballTableState = tableState.ballTableStates[1];
        var pot = ballTableState.ball_pocket[middle];
        var hit = ballTableState.cueBall_ball_pocket[middle];
        var departure = ballTableState.cueBall_ball_pocket_out[middle];
        Assert.True(hit.isNonZero);
        // The pot lane lies inside the departures, so both cue-ball edges are ghost-ball directions: the cue ball's
        // path to where it must touch the ball to send it along each pot edge.
        var (cue, ball) = (state.balls[0], state.balls[1]);
        for (var k = 0; k < 2; k++)
        {
            Assert.True(Vector2d.Dst(pot.directions[1 - k], departure.directions[1 - k]) < 1e-15);
            Assert.True(Vector2d.Dst(TableStateHelper.Direction(cue, ball, pot.directions[1 - k]), hit.directions[k]) < 1e-12);
        }
        var ghost = ball.position.xz - contact * pot.CentreDirection();
        AssertBearing((ghost - cue.position.xz).bearing, hit.Centre(), 0.05 * hit.Width());
    }

    [Fact]
    public void BallInTheLaneClosesThePotAndIsPlantedInsteadWhenPlantable()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (0, -0.3), (0, 0.3), (0, 0.6));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, new AimAndPot());

        Assert.False(tableState.ballTableStates[1].ball_pocket[middle].isNonZero);
        Assert.False(tableState.ballTableStates[1].cueBall_ball_pocket[middle].isNonZero);
        Assert.True(tableState.ballTableStates[2].ball_pocket[middle].isNonZero);
        var plant = Assert.Single(tableState.plants, plant => plant.pocketIndex == middle);
        Assert.Equal((1, 2), (plant.aimBallIndex, plant.potBallIndex));
        AssertBearing(Math.PI / 2, plant.ball_pocket_bearing, 1e-9);
        Assert.True(plant.cueBall_angle_width > 0);
        // The plantable-only ball is never the first ball of a plant.
        Assert.DoesNotContain(tableState.plants, p => p.aimBallIndex == 2);
    }

    [Fact]
    public void BallNearTheCushionClosesALaneThroughItsImageThatTheBallItselfDoesNotReach()
    {
        var table = AnalysisTables.snooker;
        var limit = TestTables.Layout(table, (0, 0)).balls[0].playSize;
        // Ball 2 lies 0.07 from the +z limit beside the middle pocket, clear of ball 1's lane to it; its image beyond
        // the cushion lies across the lane.
        var (state, tableState) = AnalysisTables.Analysis(table, (0.8, 0.3), (0.3, 0.5), (-0.05, limit.z - 0.07));
        var lane = PotTableSector(table, state.balls[1], middle);
        Assert.True(lane.isNonZero);
        Assert.False(lane.IsPointInside(state.balls[2].position.xz, contact));
        Assert.True(lane.IsPointInside(new Vector2d(-0.05, limit.z + 0.07), contact));

        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        Assert.False(tableState.ballTableStates[1].ball_pocket[middle].isNonZero);

        // Beyond 0.1 of the limit the ball has no image.
        state.balls[2].SetPosition2d(new Vector2d(-0.05, limit.z - 0.11));
        Assert.False(lane.IsPointInside(state.balls[2].position.xz, contact));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        var open = tableState.ballTableStates[1].ball_pocket[middle];
        Assert.True(open.isNonZero);
        Assert.Equal(lane.directions[0], open.directions[0]);
        Assert.Equal(lane.directions[1], open.directions[1]);
    }

    [Fact]
    public void DeparturesThatNeedTheCueBallInsideTheCushionAreTakenOut()
    {
        // A ball touching the +z cushion, potted along it into corner pocket 0: the pot table also opens lines a hair
        // towards the table, which a touching cue ball could only give from inside the cushion.
        var table = AnalysisTables.snooker;
        var limit = TestTables.Layout(table, (0, 0)).balls[0].playSize;
        var (state, tableState) = AnalysisTables.Analysis(table, (0.2, 0.5), (1.2, limit.z));
        var lane = PotTableSector(table, state.balls[1], 0);
        Assert.True(lane.isNonZero);
        Assert.True(lane.directions[0].z < 0 && lane.directions[1].z > 0, $"{lane.directions[0]}, {lane.directions[1]}");

        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        var pot = tableState.ballTableStates[1].ball_pocket[0];
        Assert.True(pot.isNonZero);
        Assert.True(Vector2d.Dst(new Vector2d(1, 0), pot.directions[0]) < 1e-12, $"{pot.directions[0]}");
        Assert.Equal(lane.directions[1], pot.directions[1]);
    }

    /// <summary>
    /// The room a plant leaves, from its definition: the aim ball's directions are the ghost-ball directions of the pot
    /// ball's pot edges, the cue ball's those of the aim ball's; both edges move when the lanes lie inside the departures.
    /// </summary>
    private static (double aimDot, double cueDot) PlantRoom(BallState state, Sector pot)
    {
        var (cue, aim, potBall) = (state.balls[0], state.balls[1], state.balls[2]);
        var aim0 = TableStateHelper.Direction(aim, potBall, pot.directions[1]);
        var aim1 = TableStateHelper.Direction(aim, potBall, pot.directions[0]);
        var cue0 = TableStateHelper.Direction(cue, aim, aim1);
        var cue1 = TableStateHelper.Direction(cue, aim, aim0);
        return (Vector2d.Dot(aim0, aim1), Vector2d.Dot(cue0, cue1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlantsNarrowerThanTheirThresholdsAreDropped(bool isAimRoom)
    {
        // A straight plant into corner pocket 0 along a line down the table: moving the aim ball back from the pot
        // ball narrows the aim room; moving the cue ball back from the aim ball narrows the cue-ball room.
        var table = AnalysisTables.snooker;
        var back = new Vector2d(-0.89, -0.45).normalized;
        var potAt = table.pockets[0].position.xz + 0.5 * back;
        var listed = 0;
        var dropped = 0;
        for (var step = 0; step < 32; step++)
        {
            var gap = isAimRoom ? 0.06 + 0.01 * step : 0.15;
            var aimAt = potAt + gap * back;
            var cueAt = aimAt + (isAimRoom ? 0.3 : 1 + 0.05 * step) * back;
            var (state, tableState) = AnalysisTables.Analysis(table, (cueAt.x, cueAt.z), (aimAt.x, aimAt.z), (potAt.x, potAt.z));
            tableState.Calculate(state, AnalysisTables.cueBallFirst, new AimAndPot());

            var pot = tableState.ballTableStates[2].ball_pocket[0];
            Assert.True(pot.isNonZero);
            var (aimDot, cueDot) = PlantRoom(state, pot);
            var plants = tableState.plants.FindAll(plant => plant.pocketIndex == 0);
            var isExpected = aimDot <= TableState.plantAimBallDot && cueDot <= TableState.plantCueBallDot;
            Assert.True(isExpected == (plants.Count == 1), $"step {step}: aim dot {aimDot:R}, cue dot {cueDot:R}, {plants.Count} plants");
            if (plants.Count == 1)
            {
                listed++;
                Assert.Equal(Math.Acos(cueDot), plants[0].cueBall_angle_width, 1e-9);
                Assert.Equal(pot.Centre(), plants[0].ball_pocket_bearing);
            }
            else if (isAimRoom ? aimDot > TableState.plantAimBallDot : cueDot > TableState.plantCueBallDot)
            {
                dropped++;
            }
        }
        Assert.True(listed > 0 && dropped > 0, $"{listed} listed, {dropped} dropped by the threshold");
    }

    [Fact]
    public void TableWithoutPocketsLeavesEveryPotSectorAndThePlantListEmpty()
    {
        var table = AnalysisTables.carom;
        Assert.Empty(table.pockets);
        var (state, tableState) = AnalysisTables.Analysis(table, (-0.5, 0), (0, 0), (0.3, 0.05), (0.6, -0.1));
        foreach (var ballTableState in tableState.ballTableStates)
        {
            ballTableState.ball_pocket[0].isNonZero = true;
            ballTableState.cueBall_ball_pocket[0].isNonZero = true;
            ballTableState.cueBall_ball_pocket_out[0].isNonZero = true;
        }
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        Assert.True(tableState.ballTableStates[1].cueBall_ball.isNonZero);
        Assert.Empty(tableState.plants);
        foreach (var ballTableState in tableState.ballTableStates)
        {
            Assert.All(ballTableState.ball_pocket, sector => Assert.False(sector.isNonZero));
            Assert.All(ballTableState.cueBall_ball_pocket, sector => Assert.False(sector.isNonZero));
            Assert.All(ballTableState.cueBall_ball_pocket_out, sector => Assert.False(sector.isNonZero));
        }
    }

    [Fact]
    public void PottedBallsHaveNoPotsAndAreNeverPlantedWhateverTheRuleSays()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (0, -0.3), (0, 0.3), (0, 0.6));
        state.balls[2].place = BallPlace.Net;
        tableState.Calculate(state, AnalysisTables.cueBallFirst, new AimAndPot());

        Assert.All(tableState.ballTableStates[2].ball_pocket, sector => Assert.False(sector.isNonZero));
        Assert.Empty(tableState.plants);
        Assert.True(tableState.ballTableStates[1].cueBall_ball_pocket[middle].isNonZero);
    }

    [Fact]
    public void PocketedTableWithoutItsPotTableFindsNoPots()
    {
        var table = ShippedTables.Build(TableType.Snooker, ShippedTableData.FirstSize(TableType.Snooker));
        table.ballData = AnalysisTables.snooker.ballData;
        var (state, tableState) = AnalysisTables.Analysis(table, (0, -0.3), (0, 0.3), (0, 0.6));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        Assert.True(tableState.ballTableStates[1].cueBall_ball.isNonZero);
        Assert.All(tableState.ballTableStates, ballTableState =>
            Assert.All(ballTableState.ball_pocket, sector => Assert.False(sector.isNonZero)));
        Assert.Empty(tableState.plants);
    }
}
