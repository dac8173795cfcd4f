/*
 * Pins the arithmetic of Vector2d, Vector3d and Vector2i that other geometry can rely on. Vector2d
 * lies in the x-z plane, so its second component is z, and conversion from Vector3d drops y.
 * Several tests compare exactly, because the way a result is rounded is part of what they fix;
 * those that go through angles or huge values allow a small error.
 */
namespace Kestrune.Orvex.Tests;

public class VectorTests
{
    /// <summary>
    /// One step maps (x, z) to (-z, x). Negative counts wrap too: -5 equals 3 modulo 4, where C#'s
    /// % would give -1. Vector3d keeps its y of 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, -1, 0)]
    [InlineData(3, 0, -1)]
    [InlineData(4, 1, 0)]
    [InlineData(-1, 0, -1)]
    [InlineData(-2, -1, 0)]
    [InlineData(-5, 0, -1)]
    public void QuarterTurnsReduceTheCountModuloFour(int direction, double x, double z)
    {
        Assert.Equal(new Vector2d(x, z), new Vector2d(1, 0).rotated(direction));
        Assert.Equal(new Vector3d(x, 7, z), Vector3d.Rotate(new Vector3d(1, 7, 0), direction));
    }

    [Fact]
    public void QuarterTurnRaisesTheBearingByHalfPi()
    {
        Vector2d v = new(0.3, -0.8);
        Assert.Equal(new Vector2d(0.8, 0.3), v.rotated(1));
        // The sum is brought back to the normal range before comparing, since adding π/2 may leave
        // it.
        Assert.Equal(Angle.ToNormal(v.bearing + Math.PI / 2), v.rotated(1).bearing, 15);
        // flipped swaps the two components; it does not negate them.
        Assert.Equal(new Vector2d(-0.8, 0.3), v.flipped);
    }

    [Fact]
    public void TurningByAUnitVectorAddsItsBearing()
    {
        Vector2d v = Vector2d.FromBearing(0.4) * 2;
        // The turn acts like a product of complex numbers: bearings add, 0.4 + 1.1, and lengths
        // multiply, so the length 2 survives only because the second vector has length 1.
        Vector2d turned = v.rotated(Vector2d.FromBearing(1.1));
        Assert.Equal(1.5, turned.bearing, 14);
        Assert.Equal(2, turned.magnitude, 14);
    }

    /// <summary>
    /// Multiplying 0 by the reciprocal of a zero length would give NaN, so this case needs its own
    /// answer, for -0.0 as well.
    /// </summary>
    [Fact]
    public void NormalisingTheZeroVectorGivesZero()
    {
        Assert.True(Vector2d.zero.normalized.IsZero());
        Assert.True(Vector2d.Normalize(new Vector2d(0, -0.0)).IsZero());
        Assert.True(Vector3d.zero.normalized.IsZero());
    }

    [Fact]
    public void NormalisingMultipliesByTheReciprocalLength()
    {
        Vector2d v = new(3, 4);
        // 3·(1/5) rounds to a slightly different double than 3/5, so the exact comparison fixes
        // which form is used.
        Assert.Equal(new Vector2d(3 * (1 / 5.0), 4 * (1 / 5.0)), v.normalized);
        Vector3d w = new(1, 2, 2);
        Assert.Equal(new Vector3d(1 / 3.0, 2 * (1 / 3.0), 2 * (1 / 3.0)), w.normalized);
    }

    /// <summary>
    /// The square of 3e200 overflows to infinity, and a plain reciprocal length would then turn the
    /// result into zero.
    /// </summary>
    [Fact]
    public void NormalisingAHugeVectorKeepsItsDirection()
    {
        Vector2d v = new Vector2d(3e200, 4e200).normalized;
        Assert.Equal(0.6, v.x, 15);
        Assert.Equal(0.8, v.z, 15);
        Vector3d w = new Vector3d(0, -1e300, 1e300).normalized;
        Assert.Equal(-Math.Sqrt(0.5), w.y, 15);
        Assert.Equal(Math.Sqrt(0.5), w.z, 15);
    }

    [Fact]
    public void DivisionByAScalarMultipliesByItsReciprocal()
    {
        Vector2d v = new(1, 7);
        Assert.Equal(new Vector2d(1 * (1 / 49.0), 7 * (1 / 49.0)), v / 49);
        Assert.Equal(new Vector3d(0, 1 * (1 / 49.0), 7 * (1 / 49.0)), new Vector3d(0, 1, 7) / 49);
        // Dividing by a vector goes component by component: 1/2 and 7/(-1).
        Assert.Equal(new Vector2d(0.5, -7), new Vector2d(1, 7) / new Vector2d(2, -1));
    }

    [Fact]
    public void HorizontalDistancesIgnoreHeight()
    {
        Vector3d low = new(1, 0, 2);
        Vector3d high = new(1, 5, 2);
        // Both points convert to Vector2d and lose their height, so the distance is 0, against 5
        // in space.
        Assert.Equal(0, Vector2d.Dst(low, high));
        Assert.Equal(5, Vector3d.Dst(low, high));
        Vector2d flat = new(4, 6);
        // Dst2 is the squared distance, 3² + 4² = 25, with mixed argument types in either order.
        Assert.Equal(25, Vector2d.Dst2(flat, high));
        Assert.Equal(25, Vector2d.Dst2(high, flat));
        Assert.Equal(5, Vector2d.Dst(flat, new Vector2d(1, 2)));
    }

    [Fact]
    public void IndexersReadTheNamedComponents()
    {
        Vector2d v = new(1, 2);
        Assert.Equal(1, v[0]);
        // Vector2d maps the outside indices -3 and 9 to x and z, while Vector3d below answers 0
        // outside 0 to 2.
        Assert.Equal(1, v[-3]);
        Assert.Equal(2, v[1]);
        Assert.Equal(2, v[9]);
        Vector3d w = new(1, 2, 3);
        Assert.Equal([1, 2, 3, 0, 0], new[] { w[0], w[1], w[2], w[3], w[-1] });
        Vector2i k = new(4, 5);
        Assert.Equal(4, k[0]);
        Assert.Equal(5, k[1]);
    }

    [Fact]
    public void ProjectionsMoveBetweenThePlaneAndSpace()
    {
        Vector3d w = new(1, 2, 3);
        Assert.Equal(new Vector2d(1, 3), w.xz);
        Assert.Equal(new Vector3d(1, 0, 3), w.x0z);
        Assert.Equal(new Vector3d(1, 0, 3), w.xz.xyz);
    }

    [Fact]
    public void CrossProductFollowsTheRightHandRule()
    {
        Assert.Equal(Vector3d.up, Vector3d.Cross(Vector3d.forward, Vector3d.right));
        Assert.Equal(Vector3d.forward, Vector3d.Cross(Vector3d.right, Vector3d.up));
        Assert.Equal(new Vector3d(-3, 6, -3), Vector3d.Cross(new Vector3d(1, 2, 3), new Vector3d(4, 5, 6)));
        Assert.Equal(32, Vector3d.Dot(new Vector3d(1, 2, 3), new Vector3d(4, 5, 6)));
    }

    [Fact]
    public void LerpExtrapolatesOutsideZeroToOne()
    {
        // The parameter is not clamped: (1, 0) + 2·(1, -1) = (3, -2).
        Assert.Equal(new Vector2d(3, -2), Vector2d.Lerp(new Vector2d(1, 0), new Vector2d(2, -1), 2));
        Assert.Equal(new Vector3d(0, 0.5, -1), Vector3d.Lerp(Vector3d.zero, new Vector3d(0, 1, -2), 0.5));
    }

    [Fact]
    public void IntegerPairsScaleComponentwise()
    {
        Assert.Equal(new Vector2d(-2, 6), new Vector2i(-1, 2) * new Vector2d(2, 3));
        Assert.Equal(new Vector2i(-3, 6), 3 * new Vector2i(-1, 2));
        Assert.Equal(new Vector2i(0, 3), new Vector2i(-1, 2) + new Vector2i(1, 1));
    }

    [Fact]
    public void ZeroAndEqualityAreExact()
    {
        // double.Epsilon squared underflows to 0, so a zero test based on squared length would
        // wrongly pass.
        Assert.False(new Vector2d(0, double.Epsilon).IsZero());
        Assert.False(new Vector3d(0, double.Epsilon, 0).IsZero());
        Assert.True(new Vector3d(1, 2, 3).IsEqual(new Vector3d(1, 2, 3)));
        // Doubles near 3 are about 4.4e-16 apart, so adding 4e-16 rounds to the next one.
        Assert.False(new Vector3d(1, 2, 3).IsEqual(new Vector3d(1, 2, 3 + 4e-16)));
    }

    [Fact]
    public void EngineConversionsPutZOnTheEngineAxes()
    {
        Vector2d v = new(1.5, -2.5);
        // z goes to Z in a Vector3, with Y set to 0, but to Y in a Vector2. The values are exact
        // in float, so the way back restores v.
        Assert.Equal(new System.Numerics.Vector3(1.5f, 0, -2.5f), (System.Numerics.Vector3)v);
        Assert.Equal(new System.Numerics.Vector2(1.5f, -2.5f), (System.Numerics.Vector2)v);
        Assert.Equal(v, (Vector2d)new System.Numerics.Vector2(1.5f, -2.5f));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), (System.Numerics.Vector3)new Vector3d(1, 2, 3));
    }
}
