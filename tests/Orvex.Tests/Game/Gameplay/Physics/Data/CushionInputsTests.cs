/*
 * Checks the inputs from which cushion tables are calculated. The first test loads the
 * configuration of several table types and follows its values into CushionInputs, including the
 * cushion radius derived for each ball size. The second checks the hash over inputs and axes, by
 * which a stored table is recognised as belonging to a configuration.
 */
namespace Kestrune.Orvex.Tests;

public class CushionInputsTests
{
    [Theory]
    [InlineData(TableType.Snooker)]
    [InlineData(TableType.US)]
    [InlineData(TableType.UK)]
    [InlineData(TableType.Carom)]
    [InlineData(TableType.Pyramid)]
    public void ShippedConfigurationGivesACushionRadiusForEveryBallSize(TableType tableType)
    {
        var scriptable = TableScriptable.Load(TableScriptable.ResourcePath(tableType));
        var inputs = CushionInputs.FromScriptable(scriptable);
        var specs = scriptable.tableSpecsScriptable;
        Assert.Equal(specs.ballRadius, inputs.ballRadius);
        for (var size = 0; size < inputs.numberOfSizes; size++)
        {
            var r = inputs.ballRadius[size];
            // The nose touches the ball at height h above its centre, and the cushion radius is
            // the horizontal distance from the centre to that point. With a nose at 1.4r, h is
            // 0.4r and the distance is √(1 − 0.16)·r ≈ 0.917r.
            var h = specs.cushionNoseBottom - r;
            Assert.Equal(Math.Sqrt(r * r - h * h), inputs.cushionRadius[size], 15);
            // A nose further than r from the ball's centre in height would make the root NaN,
            // which this range rejects. The lower bound also rules out a contact so near the top
            // or bottom that little of the ball's reach is left.
            Assert.InRange(inputs.cushionRadius[size], 0.5 * r, r);
        }
        Assert.Equal(scriptable.physicsSpecsScriptable.rBallCushion, inputs.rBallCushion);
        Assert.Equal(scriptable.physicsSpecsScriptable.fBallCushionSlide, inputs.fBallCushionSlide);
        Assert.Equal(scriptable.physicsSpecsScriptable.fBallClothSlide, inputs.fBallClothSlide);
    }

    /// <summary>
    /// Rows differ from the plain snooker inputs on the standard axes in the value they name. The
    /// radius row changes the nose height along with both radii, 0.035 against 1.4 × 0.02625 =
    /// 0.03675.
    /// </summary>
    public static TheoryData<string, CushionInputs, Dimension[]> otherTables => new()
    {
        { "restitution", CushionFixtures.Snooker(restitution: 0.8), CushionCalculations.StandardDimensions() },
        { "cushion friction", CushionFixtures.Snooker(cushionFriction: 0.2), CushionCalculations.StandardDimensions() },
        { "cloth friction", CushionFixtures.Snooker(clothFriction: 0.3), CushionCalculations.StandardDimensions() },
        { "ball and cushion radius", new CushionInputs([0.025], [0.024], 0.035, 0.85, 0.14, 0.2), CushionCalculations.StandardDimensions() },
        { "axes", CushionFixtures.Snooker(), CushionFixtures.CoarseDimensions() },
    };

    [Theory]
    [MemberData(nameof(otherTables))]
    public void InputsOrAxesDifferingInAnyValueAreFiledUnderAnotherHash(string what, CushionInputs inputs, Dimension[] axes)
    {
        var hash = CushionFixtures.Snooker().Hash(CushionCalculations.StandardDimensions());
        // Two separately built but equal inputs must hash alike, so the hash has to come from the
        // values and not from object identity. Without this a saved table would never be found
        // again.
        Assert.Equal(hash, CushionFixtures.Snooker().Hash(CushionCalculations.StandardDimensions()));
        Assert.True(hash != inputs.Hash(axes), what);
    }
}
