/*
 * Checks how ShotParameters resets, copies and sanitises a stroke. Reset and copy tests compare
 * public fields by reflection, so the expected result is a list of the field names that differ.
 * The Sanitize tests place a cue ball on a real snooker table, in the open or close to the end
 * cushion behind it, and look at the limits applied to the targets and at the elevation and spin
 * finally played. The cue and table are loaded once and shared, while ball states and parameters
 * are built anew for each test.
 */
using System.Reflection;
using Kestrune.Orvex.Tests.Configuration;
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

public class ShotParametersTests
{
    private static readonly Cue cue =
        new(ConfigurationLoader.Parse<CueScriptable>("Cue/Snooker", ConfigurationText.Read("Cue/Snooker")));

    private static readonly Table table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);

    /// <summary>
    /// The play size is measured from the table's centre, so -halfLength is the end behind a cue
    /// ball aimed at angle 0, and -halfLength + 0.1 puts the ball's centre 0.1 m from it.
    /// </summary>
    private static double halfLength => table.playSize.x;

    /// <summary>The cue ball (ball 0) at <paramref name="x"/> on the centre line of a 12 ft snooker table, and a red
    /// far ahead of it.</summary>
    private static Ball CueBall(double x = 0)
    {
        // Both balls are at rest on the table. The red sits 1 m ahead and 0.3 m to the side, so it
        // is not behind the cue ball, where it could affect the cue's clearance.
        var state = new BallState(2);
        state.SetTable(table);
        for (var i = 0; i < 2; i++)
        {
            state.balls[i].place = BallPlace.Table;
            state.balls[i].motion = BallMotion.Stop;
        }
        state.balls[0].SetPosition2d(new Vector2d(x, 0));
        state.balls[1].SetPosition2d(new Vector2d(x + 1, 0.3));
        return state.balls[0];
    }

    /// <summary>
    /// Gives each public field a value that depends on the seed and differs from a fresh instance
    /// for seed 1. For seeds 1 and 2 the fields differ pairwise too: the nomination is 2 and 3, the
    /// control type 2 and 1. The remainders repeat for larger seeds, so not every pair of seeds
    /// would do.
    /// </summary>
    private static ShotParameters Filled(int seed) => new()
    {
        isBallCalled = seed % 2 == 1,
        ballCalled = seed,
        isPocketCalled = seed % 2 == 1,
        pocketCalled = seed % 6,
        nominateFlag = (NominateFlag)(1 + seed % 7),
        time = 10 + seed,
        isTimeFoul = seed % 2 == 1,
        controlType = (ControlType)(1 + seed % 2),
        angle = 0.1 * seed,
        cueSpeed = 0.5 * seed,
        elevation = 0.01 * seed,
        elevationTarget = 0.02 * seed,
        spin = new Vector2d(0.01 * seed, 0.02),
        spinTarget = new Vector2d(0.03 * seed, 0.04),
        targetDistance = 0.1 * seed,
        chalkOrientation = Quaterniond.FromAxisAngle(new Vector3d(0.1 * seed, 0, 0)),
    };

    /// <summary>
    /// Holds public instance fields but no properties, so a computed member such as isNominate is
    /// not compared.
    /// </summary>
    private static readonly FieldInfo[] fields = typeof(ShotParameters).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Compares boxed values with Equals and sorts the names ordinally, so expected lists in the
    /// tests must be in that order.
    /// </summary>
    private static string[] Differing(ShotParameters a, ShotParameters b) =>
        [.. fields.Where(f => !Equals(f.GetValue(a), f.GetValue(b))).Select(f => f.Name).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Guards the tests below, which rely on Filled touching each field. A public field added to
    /// ShotParameters but not to Filled fails here, instead of passing unnoticed through the reset
    /// and copy tests.
    /// </summary>
    [Fact]
    public void FilledParametersDifferFromFreshAndFromTheNextInEveryField()
    {
        Assert.Equal(fields.Length, Differing(Filled(1), new ShotParameters()).Length);
        Assert.Equal(fields.Length, Differing(Filled(1), Filled(2)).Length);
    }

    [Fact]
    public void ResetStartsAStrokeAndKeepsElevationControlAndChalk()
    {
        var parameters = Filled(1);
        var fresh = new ShotParameters();

        parameters.Reset();

        // The three names listed are the fields that Reset leaves alone; the others equal those of
        // a fresh instance.
        Assert.Equal(["chalkOrientation", "controlType", "elevation"], Differing(parameters, fresh));
        // Pins the reset values as literals, because a comparison with a fresh instance would
        // still pass if both changed together.
        Assert.Equal((-1, -1, 0.05, 0.0), (parameters.ballCalled, parameters.pocketCalled, parameters.targetDistance, parameters.elevationTarget));
        Assert.False(parameters.isNominate);
        Assert.Equal(Filled(1).elevation, parameters.elevation);
    }

    [Fact]
    public void SetCopiesEverythingButTheChalkMark()
    {
        var parameters = Filled(1);
        var other = Filled(2);

        parameters.Set(other);

        // The chalk orientation is the one field not copied, and the next assertion shows that it
        // keeps its former value instead of being reset.
        Assert.Equal(["chalkOrientation"], Differing(parameters, other));
        Assert.Equal(Filled(1).chalkOrientation, parameters.chalkOrientation);
    }

    [Fact]
    public void TargetDistanceResetsToFiveCentimetres()
    {
        var parameters = Filled(3);

        parameters.ResetTargetDistance();

        Assert.Equal(0.05, parameters.targetDistance);
    }

    // In the open, with nothing behind the cue ball, the clearance plays the targets as they are; what changes is
    // the clamping and wrapping before it.
    [Theory]
    [InlineData("speed below zero", -1, 0.5, 0.1, 0.1, 0.2, 0, 0.5, 0.1, 0.1, 0.2)]
    [InlineData("speed above the maximum", 9, 0.5, 0.1, 0.1, 0.2, 7.5, 0.5, 0.1, 0.1, 0.2)]
    [InlineData("speed not a number", double.NaN, 0.5, 0.1, 0, 0, 0, 0.5, 0.1, 0, 0)]
    [InlineData("aim past a half turn", 2, 3 * Math.PI / 2, 0.1, 0, 0, 2, -Math.PI / 2, 0.1, 0, 0)]
    [InlineData("aim below minus a half turn", 2, -3 * Math.PI / 2, 0.1, 0, 0, 2, Math.PI / 2, 0.1, 0, 0)]
    [InlineData("aim infinite", 2, double.PositiveInfinity, 0.1, 0, 0, 2, 0, 0.1, 0, 0)]
    [InlineData("elevation above the range", 2, 0, 2, 0, 0, 2, 0, Constants.maxElevation, 0, 0)]
    [InlineData("elevation below the range", 2, 0, -0.3, 0, 0, 2, 0, 0, 0, 0)]
    [InlineData("elevation not a number", 2, 0, double.NaN, 0, 0, 2, 0, 0, 0, 0)]
    [InlineData("spin outside the circle", 2, 0, 0, 0.6, 0, 2, 0, 0, 0.5, 0)]
    [InlineData("spin outside the circle on a diagonal", 2, 0, 0, -0.6, 0.8, 2, 0, 0, -0.3, 0.4)]
    [InlineData("spin not a number", 2, 0, 0, double.NaN, 0.2, 2, 0, 0, 0, 0)]
    [InlineData("spin infinite", 2, 0, 0, 0.1, double.NegativeInfinity, 2, 0, 0, 0, 0)]
    public void SanitizeKeepsTheStrokeInsideThePhysicalLimits(string what, double speed, double angle, double elevation,
        double side, double top, double expectedSpeed, double expectedAngle, double expectedElevation, double expectedSide,
        double expectedTop)
    {
        // Sets the targets but not the played elevation and spin, which Sanitize has to fill in. A
        // spin outside the circle of radius 0.5 is scaled along its direction: (-0.6, 0.8) has
        // length 1 and becomes (-0.3, 0.4). One component that is not finite zeroes both.
        var parameters = new ShotParameters
        {
            cueSpeed = speed, angle = angle, elevationTarget = elevation, spinTarget = new Vector2d(side, top),
        };
        var cueBall = CueBall();

        parameters.Sanitize(cueBall, cue, new CueHelper(2));

        // The speed is clamped without rounding, so it is compared exactly, with the case name as
        // the message. Angles and spins go through arithmetic and get a small tolerance.
        Assert.True(expectedSpeed == parameters.cueSpeed, what);
        Assert.Equal(expectedAngle, parameters.angle, 1e-12);
        Assert.Equal(expectedElevation, parameters.elevationTarget, 1e-12);
        Assert.Equal(expectedSide, parameters.spinTarget.x, 1e-12);
        Assert.Equal(expectedTop, parameters.spinTarget.z, 1e-12);
        Assert.Equal(parameters.spinTarget, parameters.spin);
        Assert.Equal(parameters.elevationTarget, parameters.elevation);
    }

    [Theory]
    [InlineData(ControlType.Regular)]
    [InlineData(ControlType.Inverted)]
    public void StrokeAtRestPlaysTheTargetsAndHidesTheOutline(ControlType controlType)
    {
        // The speed stays at zero although the cushion is 0.1 m behind the ball. The spin has
        // length √(0.04 + 0.2025) ≈ 0.492, just inside the circle, so it is not scaled, and the
        // old elevation of 0.7 must give way to the target.
        var parameters = new ShotParameters
        {
            controlType = controlType, elevationTarget = 0.1, spinTarget = new Vector2d(0.2, 0.45), elevation = 0.7,
        };
        // Starts visible, so the final false shows that Sanitize switched it off.
        var helper = new CueHelper(2) { isMeshVisible = true };

        parameters.Sanitize(CueBall(-halfLength + 0.1), cue, helper);

        Assert.Equal((0.1, new Vector2d(0.2, 0.45)), (parameters.elevation, parameters.spin));
        Assert.False(helper.isMeshVisible);
    }

    [Fact]
    public void PowerBarClearsTheCushionEvenAtRest()
    {
        // Same place and same zero speed as in the test above, but with this control type the
        // clearance is still worked out, raising the elevation from a target of 0.
        var parameters = new ShotParameters { controlType = ControlType.PowerBar };
        var helper = new CueHelper(2);

        parameters.Sanitize(CueBall(-halfLength + 0.1), cue, helper);

        Assert.True(parameters.elevation > 0);
        Assert.True(helper.isMeshVisible);
    }

    [Theory]
    [InlineData(0.4)]
    [InlineData(0.2)]
    [InlineData(0.1)]
    public void ElevationBelowWhatClearsACushionIsRaised(double gap)
    {
        // The speed of 2 keeps this out of the at-rest case, where the target would be played
        // unchanged.
        var parameters = new ShotParameters { cueSpeed = 2, elevationTarget = 0.01 };

        parameters.Sanitize(CueBall(-halfLength + gap), cue, new CueHelper(2));

        Assert.True(parameters.elevation > 0.01, $"{gap} m from the cushion: {parameters.elevation} rad");
        // Raising changes the played elevation and leaves the target alone, so the player's choice
        // survives for the next call.
        Assert.Equal(0.01, parameters.elevationTarget);
    }

    [Fact]
    public void SpinRaisedByTheClearanceStaysInsideTheCircle()
    {
        // The target already lies on the rim of the circle, so any upward shift from the clearance
        // must be held back. The lower bound checks that holding it back does not shrink the spin
        // noticeably.
        var parameters = new ShotParameters { cueSpeed = 2, spinTarget = new Vector2d(0, 0.5) };

        parameters.Sanitize(CueBall(-halfLength + 0.1), cue, new CueHelper(2));

        Assert.True(parameters.elevation > 0);
        Assert.InRange(parameters.spin.magnitude, 0.49, 0.5 + 1e-12);
    }

    [Fact]
    public void SanitizeAllocatesNothing()
    {
        var cueBall = CueBall(-halfLength + 0.1);
        var helper = new CueHelper(2);
        var parameters = new ShotParameters { cueSpeed = 2, spinTarget = new Vector2d(0.2, 0.3) };
        // Runs once before measuring, so that work done on a first call is not counted.
        parameters.Sanitize(cueBall, cue, helper);

        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                // A different aim on each pass, from 0 to 1.9 rad, makes the clearance face a
                // changed direction each time.
                parameters.angle = 0.1 * i;
                parameters.Sanitize(cueBall, cue, helper);
            }
        });

        Assert.Equal(0, allocated);
    }
}
