using Kestrune.Orvex.Tests.Configuration;
using Kestrune.Orvex.Tests.Validation;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Random strong strokes, jumps included, on every table type with its shipped tables: every ball comes to rest
/// somewhere a ball can be (a net, a runner, off the table with its Off event, or on the cloth inside the cushion
/// nose lines clear of every cushion and every other ball), and no event adds energy beyond the slow-contact
/// separation the physics gives, and no guard of the step ever has to fire. The table types run side by side.
/// </summary>
public sealed class StrongShotSweepTests
{
    private const int shotsPerTable = 500;
    private const int maxUpdates = 20000;

    public static readonly TableType[] tableTypes = Enum.GetValues<TableType>();

    [Fact]
    public void EveryBallOfEveryStrongShotEndsWhereABallCanBeAndNoEventAddsEnergy()
    {
        var tables = tableTypes.Select(ShippedTables.At).ToArray();
        var faults = new string?[tables.Length];
        Parallel.For(0, tables.Length, i => faults[i] = Sweep(tables[i], 7177 + 31 * i, shotsPerTable));

        Assert.True(Array.TrueForAll(faults, fault => fault == null), string.Join("\n", faults));
    }

    /// <summary>
    /// Strokes of a longer sweep that once slid a ball out through a cushion, each from its layout: the balls' places
    /// on the cloth (x, z in turn, the cue ball first), then the aim, the cue speed, the tip offset and the elevation.
    /// </summary>
    public static TheoryData<TableType, double[], double, double, double, double, double> slidingStrokes => new()
    {
        // A jump in over a middle pocket's jaw, put down on the cloth in its mouth, out of the pocket: it rattled
        // between the jaws and slid out behind them.
        { TableType.UK, [-0.7070038794807515, 0.3154489570460075],
            0.29345940547717836, 3.028651456827601, -0.30601275160344865, -0.37421932991797324, 0.8514892639773314 },
        // A jump settled on the cloth after meeting a rail's nose 2 cm up, put down overlapping the nose.
        { TableType.UK, [-0.3328122620054667, -0.42820516255566277],
            -2.9955072821559834, 1.3360614068818875, -0.23739124742615014, 0.3778686125135561, 0.9788918159971288 },
        // A jump riding along a rail's top edge, put down 2 cm into the nose.
        { TableType.Carom, [-0.8687853049864863, 0.5870733773715449, 0.02887011006284301, -0.6412478086632029,
            -0.40294728433216825, -0.18849117748212213, 1.0429909419861325, 0.6298637374798628],
            -0.9166976953374415, 4.015446535008391, 0.20006121376860064, 0.36351046968920536, 0.4887288691834857 },
        // A jump landing on a rail's top edge above the nose line, put down with its centre on the line.
        { TableType.Carom, [-1.0444302493401731, -0.012495006295791975, -0.5237646052496794, 0.21772052451605278,
            1.3190939833170594, -0.05031775383461578],
            -0.389609621475102, 3.6477371241498755, -0.0023695244772670215, -0.07593585441555542, 0.9336290924579368 },
        // A ball struck along the rail hops, crosses from one cushion set's zone into the next already within reach
        // of the nose, and lands in it unmet.
        { TableType.Carom, [1.3849251115913501, -0.3219200529971745, 0.10456189489638118, -0.6769678106827944,
            0.6954090920829643, 0.2669064563035309, -1.2243238421059726, 0.15275501642706316],
            -2.859877095881972, 3.8815182384793574, 0.07928502332032007, -0.28836649599562447, 0 },
    };

    [Theory]
    [MemberData(nameof(slidingStrokes))]
    public void StrokeThatSlidOutThroughACushionEndsWhereABallCanBe(TableType tableType, double[] places, double angle,
        double cueSpeed, double spinX, double spinZ, double elevation)
    {
        var fault = StrokeFault(tableType, places, angle, cueSpeed, spinX, spinZ, elevation);
        Assert.True(fault == null, fault);
    }

    /// <summary>
    /// Strokes of a longer sweep whose jump came down on top of a resting ball, laid out as <see cref="slidingStrokes"/>:
    /// still falling a little after the impact, the jumping ball was bounced on the slate from up there and put down
    /// inside the ball it struck, and the step's guard had to drop that contact found again at the same instant.
    /// </summary>
    public static TheoryData<TableType, double[], double, double, double, double, double> landingOnABallStrokes => new()
    {
        // Pyramid: the cue ball lands on ball 1 at 0.476 s.
        { TableType.Pyramid, [1.096805368199126, 0.0916097489792967, -0.6677314088516868, -0.44420185689739355,
            -0.5697921498963879, -0.6334205179928885, 0.898579705743383, 0.0563690384746832],
            -2.8274211103631894, 4.2669102255877, -0.23894250615146567, -0.07239810225484937, 0.9437842189780468 },
        // Pool: the cue ball lands on ball 3 at 0.295 s.
        { TableType.US, [0.7065468139638722, 0.3478597362487992, 0.34159142660891223, 0.05975864872644425,
            -0.14033994529893354, 0.2760446506519398, -0.43864589153171896, -0.4096453746464659],
            -2.5558042488789523, 3.790600211262051, -0.02384919215178063, -0.1864672565215212, 0.6738110405346069 },
    };

    [Theory]
    [MemberData(nameof(landingOnABallStrokes))]
    public void JumpLandingOnARestingBallComesToRestWithNoGuardFiring(TableType tableType, double[] places, double angle,
        double cueSpeed, double spinX, double spinZ, double elevation)
    {
        var fault = StrokeFault(tableType, places, angle, cueSpeed, spinX, spinZ, elevation);
        Assert.True(fault == null, fault);
    }

    /// <summary>The first fault of one stroke from its layout, with the sweep's checks, or null.</summary>
    private static string? StrokeFault(TableType tableType, double[] places, double angle, double cueSpeed, double spinX,
        double spinZ, double elevation)
    {
        var table = ShippedTables.At(tableType);
        var state = new BallState(places.Length / 2);
        state.SetTable(table);
        foreach (var ball in state.balls)
        {
            ball.Reset();
            ball.place = BallPlace.Table;
            ball.SetPosition2d(new Vector2d(places[2 * ball.index], places[2 * ball.index + 1]));
        }
        var spin = new Vector2d(spinX, spinZ);
        var watch = new SweepWatch();
        watch.Start(state);
        CueFor(table).ResolveCollision(state.balls[0], new ShotParameters
        {
            angle = angle,
            cueSpeed = cueSpeed,
            spin = spin,
            spinTarget = spin,
            elevation = elevation,
            elevationTarget = elevation,
        }, watch.parameters);

        return watch.RunToRest(maxUpdates) ?? watch.EndFault();
    }

    /// <summary>The first fault of a sweep of that many strokes, or null.</summary>
    public static string? Sweep(Table table, int seed, int shots)
    {
        var random = new Random(seed);
        var cue = CueFor(table);
        var watch = new SweepWatch();
        for (var shot = 0; shot < shots; shot++)
        {
            var state = Layout(table, random, 1 + random.Next(4));
            watch.Start(state);
            cue.ResolveCollision(state.balls[0], Stroke(state, random), watch.parameters);
            var fault = watch.RunToRest(maxUpdates) ?? watch.EndFault();
            if (fault != null)
            {
                return $"{table.tableType} shot {shot}: {fault}";
            }
        }
        return null;
    }

    private static Cue CueFor(Table table)
    {
        var path = CueScriptable.ResourcePath(CueOf(table.tableType));
        return new Cue(ConfigurationLoader.Parse<CueScriptable>(path, ConfigurationText.Read(path)));
    }

    private static CueType CueOf(TableType tableType) => tableType switch
    {
        TableType.Snooker => CueType.Snooker,
        TableType.UK => CueType.UK,
        TableType.Carom => CueType.Carom,
        TableType.Pyramid => CueType.Pyramid,
        _ => CueType.Pool,
    };

    /// <summary>Up to four balls anywhere on the cloth, apart from each other.</summary>
    private static BallState Layout(Table table, Random random, int count)
    {
        var state = new BallState(count);
        state.SetTable(table);
        var placed = new List<Vector2d>();
        foreach (var ball in state.balls)
        {
            ball.Reset();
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
        return state;
    }

    /// <summary>At a pocket, another ball or anywhere, at 2 to 7 m/s of ball speed, any tip offset, a third of them jumps.</summary>
    private static ShotParameters Stroke(BallState state, Random random)
    {
        var table = state.table;
        var from = state.balls[0].position.xz;
        Vector2d target;
        if (state.balls.Length > 1 && random.Next(2) == 0)
        {
            target = state.balls[1].position.xz;
        }
        else if (table.pockets.Length > 0 && random.Next(3) > 0)
        {
            target = table.pockets[random.Next(6)].position.xz;
        }
        else
        {
            target = from + Vector2d.FromBearing(2 * Math.PI * random.NextDouble());
        }
        var aim = target + 0.1 * new Vector2d(random.NextDouble() - 0.5, random.NextDouble() - 0.5);
        var spin = Constants.maxSpin * Math.Sqrt(random.NextDouble()) * Vector2d.FromBearing(2 * Math.PI * random.NextDouble());
        var elevation = random.Next(3) == 0 ? 0.7 * Constants.maxElevation * random.NextDouble() : 0;
        return new ShotParameters
        {
            angle = (aim - from).bearing,
            cueSpeed = (2 + 5 * random.NextDouble()) / 1.5,
            spin = spin,
            spinTarget = spin,
            elevation = elevation,
            elevationTarget = elevation,
        };
    }

    /// <summary>Watches one stroke's events: the energy across each, and which balls were taken off the table.</summary>
    private sealed class SweepWatch
    {
        public readonly UpdateParameters parameters = new();
        private BallState state = new(0);
        private double[] energiesBefore = [];
        private bool isPending;
        private ulong offBalls;
        private string? fault;

        public SweepWatch()
        {
            parameters.preCollisionNotifier = collision =>
            {
                StoreEnergies();
                isPending = true;
            };
            parameters.postCollisionNotifier = After;
            parameters.guardNotifier = message => fault ??= "a guard of the step fired: " + message;
        }

        public void Start(BallState ballState)
        {
            state = ballState;
            offBalls = 0;
            fault = null;
        }

        public string? RunToRest(int maxUpdates)
        {
            for (var n = 0; n < maxUpdates && fault == null; n++)
            {
                Physics.Update(state, Constants.timeStep, parameters);
                if (!state.isTable)
                {
                    return fault;
                }
            }
            return fault ?? $"never came to rest in {state.time} s: {Describe()}";
        }

        /// <summary>Where each ball ended, against where a ball can be.</summary>
        public string? EndFault()
        {
            var table = state.table;
            foreach (var ball in state.balls)
            {
                var where = $"ball {ball.index}: {ball.place} {ball.motion} in pocket {ball.pocketIndex} at {ball.position}";
                var isOff = (offBalls >> ball.index & 1) != 0;
                switch (ball.place)
                {
                    case BallPlace.Net or BallPlace.Runner when ball.pocketIndex >= 0 && !isOff:
                        continue;
                    case BallPlace.Gone when isOff:
                        continue;
                    case BallPlace.Table when !isOff && ball.pocketIndex == -1:
                        var clear = ClothFault(table, ball);
                        if (clear != null)
                        {
                            return $"{where}: {clear}";
                        }
                        continue;
                    default:
                        return $"{where}: not where a ball can be (Off event: {isOff})";
                }
            }
            return null;
        }

        private string? ClothFault(Table table, Ball ball)
        {
            var p = ball.position;
            if (Math.Abs(p.y - ball.radius) > 1e-6)
            {
                return "not at cloth height";
            }
            // Beyond a nose line there is cloth only in a pocket's throat, between its jaws in front of its mouth.
            if ((Math.Abs(p.x) > table.playSize.x || Math.Abs(p.z) > table.playSize.z) &&
                !Array.Exists(table.pockets, pocket => Vector2d.Dst(pocket.position.xz, p.xz) < pocket.radius + ball.radius))
            {
                return "beyond a cushion nose line, away from any pocket";
            }
            foreach (var side in table.sides)
            {
                foreach (var set in side.cushionSets)
                {
                    if (set.IsIntersecting(p.xz, ball.cushionRadius - 1e-6))
                    {
                        return $"overlapping cushion set {set.collisionIndex}";
                    }
                }
            }
            foreach (var other in state.balls)
            {
                if (other.index != ball.index && other.place == BallPlace.Table &&
                    Vector2d.Dst(other.position.xz, p.xz) < Ball.BallRadius(ball, other) - 1e-6)
                {
                    return $"overlapping ball {other.index}";
                }
            }
            return null;
        }

        private void After(Collision collision)
        {
            if (collision.type == CollisionType.Off)
            {
                offBalls |= 1UL << collision.ballIndex;
            }
            if (!isPending)
            {
                // A line crossing, a jump or a touch: reported, not applied.
                return;
            }
            isPending = false;
            // Over the balls still on the table: a ball that has just dropped into a net or left the table takes
            // its energy with it, whatever its height.
            var before = 0.0;
            var after = 0.0;
            foreach (var ball in state.balls)
            {
                if (ball.place == BallPlace.Table)
                {
                    before += energiesBefore[ball.index];
                    after += Energy(ball);
                }
            }
            // The slow-contact floor: a ball, cushion or rim contact closing slower than one step of sliding friction
            // takes separates at that speed, which may add the energy of that speed for the ball it touches.
            var floor = state.table.tableScriptable.physicsSpecsScriptable.fBallClothSlide * -Constants.gravity * Constants.timeStep;
            var allowance = 1e-9 * Math.Max(before, 1e-6) + state.balls[collision.ballIndex].mass * floor * floor;
            if (fault == null && after > before + allowance)
            {
                fault = $"{collision.type} of ball {collision.ballIndex} with {collision.colliderIndex} at {collision.time} s " +
                    $"raised the energy from {before} J to {after} J";
            }
        }

        private void StoreEnergies()
        {
            if (energiesBefore.Length != state.balls.Length)
            {
                energiesBefore = new double[state.balls.Length];
            }
            foreach (var ball in state.balls)
            {
                energiesBefore[ball.index] = Energy(ball);
            }
        }

        private static double Energy(Ball ball)
        {
            var inertia = 0.4 * ball.mass * ball.radius * ball.radius;
            return 0.5 * ball.mass * Vector3d.Dot(ball.velocity, ball.velocity) +
                0.5 * inertia * Vector3d.Dot(ball.angularVelocity, ball.angularVelocity) +
                ball.mass * -Constants.gravity * ball.position.y;
        }

        private string Describe() => string.Join("; ", state.balls.Select(b => $"{b.index} {b.place} {b.motion} {b.pocketIndex} {b.position}"));
    }
}
