/*
 * Pins the error constants and the guide-length multiplier of DifficultyHelper. Initialize writes
 * static values that the tests then read, so each constants test calls it first, and the shared
 * xUnit collection keeps these tests from running alongside others in it.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Player;

[Collection(StaticsCollection.name)]
public sealed class DifficultyHelperTests
{
    [Theory]
    [InlineData(SkuType.Snooker, 1.0)]
    [InlineData(SkuType.Pool, 1.5)]
    [InlineData(SkuType.Carom, 1.0)]
    [InlineData(SkuType.Pyramid, 1.0)]
    public void ConstantsAreTheBaseValuesScaledForThePoolEdition(SkuType skuType, double factor)
    {
        DifficultyHelper.Initialize(skuType);

        Assert.Equal(0.0015 * factor, DifficultyHelper.cueBallErrorAngle);
        Assert.Equal(0.04 * factor, DifficultyHelper.elevationErrorAngle);
        Assert.Equal(0.0065 * factor, DifficultyHelper.judgeBallErrorAngle);
        Assert.Equal(0.01 * factor, DifficultyHelper.cutBallErrorAngleRatio);
        Assert.Equal(0.03 * factor, DifficultyHelper.cushionErrorAngle);
        Assert.Equal(0.05 * factor, DifficultyHelper.cueBallError);
    }

    /// <summary>
    /// Literal results check the scaling independently of the factor: 0.0015 * 1.5 = 0.00225 and
    /// 0.05 * 1.5 = 0.075, compared to 15 decimals.
    /// </summary>
    [Fact]
    public void PoolEditionConstantsMatchTheirWorkedValues()
    {
        DifficultyHelper.Initialize(SkuType.Pool);

        Assert.Equal(0.00225, DifficultyHelper.cueBallErrorAngle, 15);
        Assert.Equal(0.075, DifficultyHelper.cueBallError, 15);
    }

    /// <summary>
    /// Lengths 0 to 3 follow 1.5^(1 - length), so length 2 gives 1 / 1.5; values outside that
    /// range, such as 4 and -1, give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5)]
    [InlineData(1, 1.0)]
    [InlineData(2, 0.6666666666666666)]
    [InlineData(3, 0.4444444444444444)]
    [InlineData(4, 1.0)]
    [InlineData(-1, 1.0)]
    public void GuideLengthScalesEveryErrorRate(int guideLength, double multiplier)
    {
        Assert.Equal(multiplier, DifficultyHelper.GetGuideLengthMultiplier(guideLength));
    }
}
