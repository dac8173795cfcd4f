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
            var h = specs.cushionNoseBottom - r;
            Assert.Equal(Math.Sqrt(r * r - h * h), inputs.cushionRadius[size], 15);
            Assert.InRange(inputs.cushionRadius[size], 0.5 * r, r);
        }
        Assert.Equal(scriptable.physicsSpecsScriptable.rBallCushion, inputs.rBallCushion);
        Assert.Equal(scriptable.physicsSpecsScriptable.fBallCushionSlide, inputs.fBallCushionSlide);
        Assert.Equal(scriptable.physicsSpecsScriptable.fBallClothSlide, inputs.fBallClothSlide);
    }

    [Fact]
    public void InputsDifferingInAnyValueAreNotEqual()
    {
        var inputs = CushionFixtures.Snooker();
        Assert.True(inputs.IsEqual(CushionFixtures.Snooker()));
        Assert.False(inputs.IsEqual(CushionFixtures.Snooker(restitution: 0.8)));
        Assert.False(inputs.IsEqual(CushionFixtures.Snooker(cushionFriction: 0.2)));
        Assert.False(inputs.IsEqual(CushionFixtures.Snooker(clothFriction: 0.3)));
        Assert.False(inputs.IsEqual(new CushionInputs([0.025], [0.024], 0.035, 0.85, 0.14, 0.2)));
    }
}
