/*
 * Pins the sign, order and rounding conventions of Quaterniond. FromAxisAngle stores the negated
 * axis, so a turn vector rotates opposite to the usual right-handed sense, and the Euler test
 * negates its angles to cancel that. Turning a point with q * v is checked against the plain
 * product q·v·q⁻¹ from Conjugate. Most comparisons allow rounding in the 14th decimal, but the
 * axis-angle test compares bits.
 */
namespace Kestrune.Orvex.Tests;

public class QuaterniondTests
{
    private const int digits = 14;

    private static void AssertClose(Quaterniond expected, Quaterniond actual)
    {
        Assert.Equal(expected.x, actual.x, digits);
        Assert.Equal(expected.y, actual.y, digits);
        Assert.Equal(expected.z, actual.z, digits);
        Assert.Equal(expected.w, actual.w, digits);
    }

    private static void AssertClose(Vector3d expected, Vector3d actual)
    {
        Assert.Equal(expected.x, actual.x, digits);
        Assert.Equal(expected.y, actual.y, digits);
        Assert.Equal(expected.z, actual.z, digits);
    }

    /// <summary>
    /// Comparing bits also tells 0 from -0, which Assert.Equal on doubles treats as equal.
    /// </summary>
    private static void AssertSameBits(Quaterniond expected, Quaterniond actual)
    {
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected.x), BitConverter.DoubleToInt64Bits(actual.x));
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected.y), BitConverter.DoubleToInt64Bits(actual.y));
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected.z), BitConverter.DoubleToInt64Bits(actual.z));
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected.w), BitConverter.DoubleToInt64Bits(actual.w));
    }

    /// <summary>q·v·q⁻¹ by quaternion products, to compare with the matrix form.</summary>
    private static Vector3d Conjugate(Quaterniond q, Vector3d v)
    {
        // The cast gives v a w of 0. For a unit q the product's w is 0 again apart from rounding,
        // so dropping it loses nothing.
        Quaterniond r = q * (Quaterniond)v * q.inverse;
        return new Vector3d(r.x, r.y, r.z);
    }

    [Fact]
    public void AxisAngleCarriesTheNegatedAxis()
    {
        // A half turn has half-angle π/2, so the y part is -sin(π/2) = -1. Its w is the tiny
        // non-zero value Math.Cos gives for π/2, hence the exact check against that call. The zero
        // vector has no axis to divide out and must give the identity.
        Quaterniond q = Quaterniond.FromAxisAngle(new Vector3d(0, Math.PI, 0));
        AssertClose(new Quaterniond(0, -1, 0, 0), q);
        Assert.Equal(Math.Cos(Math.PI / 2), q.w);
        Assert.Equal(Quaterniond.identity, Quaterniond.FromAxisAngle(Vector3d.zero));
    }

    [Theory]
    [InlineData(1e-9)]
    [InlineData(1e-4)]
    [InlineData(0.01)]
    [InlineData(0.3)]
    [InlineData(3)]
    [InlineData(40)]
    public void AxisAngleHoldsTheSineAndCosineOfHalfTheTurnToTheBit(double scale)
    {
        // The runner turns a ball every step through this: its sine and cosine, taken in one call, must be the
        // ones Math.Sin and Math.Cos give, or every stored orientation would move in its last bits.
        var random = new Random(51);
        // Components lie within ±scale/2, so scale 40 reaches half-angles of about 17 radians,
        // well beyond one turn, while 1e-9 tests the division by a tiny length.
        for (int i = 0; i < 2000; i++)
        {
            var turn = scale * new Vector3d(random.NextDouble() - 0.5, random.NextDouble() - 0.5, random.NextDouble() - 0.5);
            double m = turn.magnitude;
            // The order of operations matters to the last bit: multiply by the sine first, then
            // divide by m. Regrouping could round differently.
            Vector3d v = -turn * Math.Sin(m / 2) / m;
            var expected = new Quaterniond(v.x, v.y, v.z, Math.Cos(m / 2));
            AssertSameBits(expected, Quaterniond.FromAxisAngle(turn));
        }
    }

    [Fact]
    public void AxisAngleTurnsTheOtherWayUnderConjugation()
    {
        // A quarter turn vector about +y: the negated axis turns +x towards +z.
        Quaterniond q = Quaterniond.FromAxisAngle(new Vector3d(0, Math.PI / 2, 0));
        AssertClose(new Vector3d(0, 0, 1), q * Vector3d.right);
    }

    [Fact]
    public void TurningAPointByTheMatrixMatchesConjugation()
    {
        Quaterniond q = new Quaterniond(0.3, -0.5, 0.2, 0.7).normalized;
        Vector3d p = new(1.5, -0.25, 2);
        // The matrix form and the product round differently, so they agree only to the tolerance.
        // The length check would catch a matrix that also scales.
        AssertClose(Conjugate(q, p), q * p);
        Assert.Equal(p.magnitude, (q * p).magnitude, digits);
    }

    [Fact]
    public void EulerAnglesAreTheProductOfYawPitchAndRoll()
    {
        const double yaw = 0.7, pitch = -0.4, roll = 1.9;
        // Each negated angle cancels the negated axis, leaving the plain half-angle quaternion for
        // y, x and z. Under q·v·q⁻¹ the rightmost factor acts first, so roll comes before pitch
        // and yaw; another order gives another orientation.
        Quaterniond product = Quaterniond.FromAxisAngle(new Vector3d(0, -yaw, 0))
            * Quaterniond.FromAxisAngle(new Vector3d(-pitch, 0, 0))
            * Quaterniond.FromAxisAngle(new Vector3d(0, 0, -roll));
        AssertClose(product, Quaterniond.FromEulerAngles(yaw, pitch, roll));
        Assert.Equal(Quaterniond.identity, Quaterniond.FromEulerAngles(0, 0, 0));
    }

    [Fact]
    public void AUnitQuaternionTimesItsInverseIsTheIdentity()
    {
        Quaterniond q = Quaterniond.FromEulerAngles(2.1, 0.3, -1.2);
        AssertClose(Quaterniond.identity, q * q.inverse);
        AssertClose(Quaterniond.identity, q.inverse * q);
        // For a unit quaternion the inverse is the conjugate, so exact negation is expected.
        Assert.Equal(new Quaterniond(-q.x, -q.y, -q.z, q.w), q.inverse);
    }

    [Fact]
    public void HamiltonProductOfBasisUnits()
    {
        Quaterniond i = new(1, 0, 0, 0);
        Quaterniond j = new(0, 1, 0, 0);
        Quaterniond k = new(0, 0, 1, 0);
        Assert.Equal(k, i * j);
        // Swapping the factors flips the sign, j·i = -k, which fixes the multiplication order.
        Assert.Equal(-1, (j * i).z);
        Assert.Equal(new Quaterniond(0, 0, 0, -1), i * j * k);
    }

    /// <summary>
    /// The length of (1, 2, 2, 4) is √25 = 5. Components of 1e300 overflow to infinity when
    /// squared, so they must be scaled down before the length is taken. Zero becomes the identity
    /// here, unlike the vectors, whose zero stays zero.
    /// </summary>
    [Fact]
    public void NormalisingScalesToUnitLengthAndZeroGivesIdentity()
    {
        Quaterniond q = new Quaterniond(1, 2, 2, 4).normalized;
        Assert.Equal(new Quaterniond(0.2, 0.4, 0.4, 0.8), q);
        Assert.Equal(Quaterniond.identity, new Quaterniond(0, 0, 0, 0).normalized);
        AssertClose(new Quaterniond(0.5, 0.5, 0.5, 0.5), new Quaterniond(1e300, 1e300, 1e300, 1e300).normalized);
    }


    [Fact]
    public void ConversionsCopyComponents()
    {
        // These fractions are exact in float, so narrowing loses nothing and equality can be
        // exact.
        Quaterniond q = new(0.5, -0.25, 0.125, 0.75);
        Assert.Equal(new System.Numerics.Quaternion(0.5f, -0.25f, 0.125f, 0.75f), (System.Numerics.Quaternion)q);
        Assert.Equal(new System.Numerics.Vector4(0.5f, -0.25f, 0.125f, 0.75f), (System.Numerics.Vector4)q);
        Assert.Equal(new System.Numerics.Vector3(0.5f, -0.25f, 0.125f), (System.Numerics.Vector3)q);
        Assert.Equal(new Quaterniond(1, 2, 3, 0), (Quaterniond)new Vector3d(1, 2, 3));
    }
}
