/*
 * Checks how AddBotError disturbs a shot's aim, speed and spin according to skill, two multipliers
 * and a seeded Rand. The tests start from the same fixed stroke, so an expected value can be
 * worked out from its angle of 1 and speed of 4. Several of them compare the generator's seed
 * afterwards, because the number of draws taken decides what later users of the same Rand receive.
 */
namespace Kestrune.Orvex.Tests;

public class ShotParametersBotErrorTests
{
    /// <summary>
    /// Returns a new object at each call because AddBotError changes its parameters in place; the
    /// spin and its target differ so that mixing them up would show.
    /// </summary>
    private static ShotParameters Stroke() => new()
    {
        angle = 1,
        cueSpeed = 4,
        spin = new Vector2d(0.1, -0.2),
        spinTarget = new Vector2d(0.1, -0.3),
    };

    private static ShotParameters WithError(double skill, int seed, double angleMultiplier = 1, double speedMultiplier = 1)
    {
        var parameters = Stroke();
        parameters.AddBotError(skill, angleMultiplier, speedMultiplier, new Rand(seed));
        return parameters;
    }

    [Fact]
    public void SameSeedDrawsTheSameErrors()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var (first, second) = (WithError(0.3, seed), WithError(0.3, seed));
            Assert.Equal((first.angle, first.cueSpeed), (second.angle, second.cueSpeed));
        }
        // Guards against errors that ignore the seed, which the loop above would accept.
        Assert.NotEqual(WithError(0.3, 1).angle, WithError(0.3, 2).angle);
    }

    // The two draws of the chain, in order: the first turns the aim, the second scales the speed, each
    // by (1 − 2r) of its largest error.
    [Theory]
    [InlineData(1.0, 1.0, 1.0)]
    [InlineData(0.5, 2.0, 0.5)]
    [InlineData(0.0, 1.0, 3.0)]
    public void ErrorsFollowTheirDrawsAndTheSkill(double skill, double angleMultiplier, double speedMultiplier)
    {
        // A second generator with the same seed reveals the draws in advance, so the formula can
        // be checked without reading them out of AddBotError.
        var draws = new Rand(77);
        var (r1, r2) = (draws.Next(), draws.Next());
        var rand = new Rand(77);
        var parameters = Stroke();

        parameters.AddBotError(skill, angleMultiplier, speedMultiplier, rand);

        // At skill 0.5 and multiplier 2 the largest turn is (0.005 + 0.001)·2 = 0.012 rad; a draw
        // of 0.5 would leave the aim unchanged.
        Assert.Equal(1 + (0.01 * (1 - skill) + 0.001) * angleMultiplier * (1 - 2 * r1), parameters.angle, 1e-15);
        // The error is relative to the speed: skill 0.5 with multiplier 0.5 gives at most (0.1 +
        // 0.04)·0.5 = 7 %.
        Assert.Equal(4 * (1 + (0.2 * (1 - skill) + 0.04) * speedMultiplier * (1 - 2 * r2)), parameters.cueSpeed, 1e-14);
        // Equal seeds show that exactly two draws were taken.
        Assert.Equal(draws.seed, rand.seed);
    }

    [Fact]
    public void BestSkillStillMissesByUpToAMilliradianAndFourPerCent()
    {
        var angles = new List<double>();
        var speeds = new List<double>();
        for (var seed = 0; seed < 500; seed++)
        {
            var parameters = WithError(1, seed);
            angles.Add(parameters.angle - 1);
            speeds.Add(parameters.cueSpeed / 4 - 1);
        }

        Assert.All(angles, e => Assert.InRange(e, -0.001, 0.001));
        Assert.All(speeds, e => Assert.InRange(e, -0.04, 0.04));
        // The extremes must reach 90 % of the limit on both sides, so errors that are too small or
        // one-sided fail too.
        Assert.True(angles.Max() > 0.0009 && angles.Min() < -0.0009);
        Assert.True(speeds.Max() > 0.038 && speeds.Min() < -0.038);
    }

    [Fact]
    public void ZeroMultipliersStillTakeBothDraws()
    {
        var rand = new Rand(5);
        var expected = new Rand(5);
        expected.Next();
        expected.Next();
        var parameters = Stroke();

        parameters.AddBotError(0.2, 0, 0, rand);

        // Compared without tolerance: a zero multiplier must leave both values exactly as they
        // were.
        Assert.Equal((1.0, 4.0), (parameters.angle, parameters.cueSpeed));
        Assert.Equal(expected.seed, rand.seed);
    }

    /// <summary>
    /// The pair of cases pins the threshold: 0.6 itself keeps the spin, while 0.59 sets both spin
    /// and target to zero.
    /// </summary>
    [Theory]
    [InlineData(0.6, true)]
    [InlineData(0.59, false)]
    public void SpinIsKeptFromASkillOfSixTenths(double skill, bool isSpinKept)
    {
        var parameters = WithError(skill, 9);

        var expected = isSpinKept ? (Stroke().spin, Stroke().spinTarget) : (Vector2d.zero, Vector2d.zero);
        Assert.Equal(expected, (parameters.spin, parameters.spinTarget));
    }

    [Fact]
    public void NominationIsLeftAloneAndDrawsNothing()
    {
        var rand = new Rand(11);
        var parameters = Stroke();
        // A nomination returns before any change, even at skill 0, where the errors would be
        // largest.
        parameters.nominateFlag = NominateFlag.Concede;

        parameters.AddBotError(0, 1, 1, rand);

        Assert.Equal((1.0, 4.0, Stroke().spin), (parameters.angle, parameters.cueSpeed, parameters.spin));
        // The seed still has its starting value, so no draw was taken.
        Assert.Equal(11, rand.seed);
    }

    [Fact]
    public void BotErrorAllocatesNothing()
    {
        var parameters = Stroke();
        var rand = new Rand(1);
        // One call before measuring keeps first-use costs out of the count.
        parameters.AddBotError(0.5, 1, 1, rand);

        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                parameters.AddBotError(0.5, 1, 1, rand);
            }
        });

        Assert.Equal(0, allocated);
    }
}
