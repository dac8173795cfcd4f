/*
 * Carries two mutable doubles that compare, hash and print by value, with no arithmetic here.
 */
namespace Kestrune;

/// <summary>A complex number, the element type of polynomial roots.</summary>
public struct Complex : IEquatable<Complex>
{
#pragma warning disable IDE1006 // the root finder and its callers spell these as in the number's notation
    public double Real;
    public double Imaginary;
#pragma warning restore IDE1006

    public Complex(double real, double imaginary)
    {
        Real = real;
        Imaginary = imaginary;
    }

    /// <summary>
    /// Unlike ==, double.Equals matches NaN with NaN, so a NaN value still equals itself.
    /// </summary>
    public readonly bool Equals(Complex other) => Real.Equals(other.Real) && Imaginary.Equals(other.Imaginary);

    public override readonly bool Equals(object? obj) => obj is Complex other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Real, Imaginary);

    /// <summary>
    /// The sign is written apart from the magnitude: (1, -2) gives 1-2i, not 1+-2i.
    /// </summary>
    public override readonly string ToString() => $"{Real:R}{(Imaginary < 0 ? "-" : "+")}{Math.Abs(Imaginary):R}i";
}
