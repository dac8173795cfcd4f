using System.Runtime.CompilerServices;

namespace Kestrune;

/// <summary>
/// All roots, real and complex, of a real polynomial of degree at most 6, by the Jenkins–Traub three-stage
/// algorithm for real polynomials. Roots come back in reverse order of discovery; a count of 0 is the only
/// failure signal. Allocation-free: the working arrays live on the stack of each call, left unzeroed: the
/// solver writes every element before it reads it.
/// </summary>
public static class RealPolynomialRootFinder
{
    // The limits as the algorithm stores them; its scaling and convergence tests depend on these exact values.
    public const double dblEpsilon = 2.22044604925031e-16;
    public const double dblMax = 1.79769313486232e+307;
    public const double dblMin = 2.2250738585072e-308;
    public const int maxDegreePolynomial = 6;

    /// <summary>
    /// Finds the roots of a0·zⁿ + … + an (<paramref name="coefficients"/> highest power first). On success
    /// <paramref name="numRoots"/> is n and roots[0..n) hold the roots, real ones with an imaginary part of
    /// exactly 0. On failure (degree 0 or above 6, a leading 0, a non-finite coefficient, no convergence)
    /// it is 0 and <paramref name="roots"/> is untouched.
    /// </summary>
    public static void FindRoots(double[] coefficients, Complex[] roots, out int numRoots)
    {
        ArgumentNullException.ThrowIfNull(coefficients);
        ArgumentNullException.ThrowIfNull(roots);
        FindRoots(coefficients.AsSpan(), roots.AsSpan(), out numRoots);
    }

    /// <summary>
    /// <see cref="FindRoots(double[], Complex[], out int)"/> over spans, so that callers can keep the coefficients
    /// and roots on the stack.
    /// </summary>
    [SkipLocalsInit]
    public static unsafe void FindRoots(ReadOnlySpan<double> coefficients, Span<Complex> roots, out int numRoots)
    {
        numRoots = 0;
        var degree = coefficients.Length - 1;
        if (degree < 1 || degree > maxDegreePolynomial || coefficients[0] == 0 || !AreFinite(coefficients))
        {
            return;
        }
        if (roots.Length < degree)
        {
            throw new ArgumentException($"{roots.Length} root slots for a polynomial of degree {degree}", nameof(roots));
        }

        var work = stackalloc double[JenkinsTraubSolver.workLength];
        var solver = new JenkinsTraubSolver(work);
        if (!solver.Solve(coefficients))
        {
            return;
        }
        for (var i = 0; i < degree; i++)
        {
            var found = degree - 1 - i;
            roots[i] = new Complex(solver.zeroReal[found], solver.zeroImaginary[found]);
        }
        numRoots = degree;
    }

    private static bool AreFinite(ReadOnlySpan<double> coefficients)
    {
        foreach (var c in coefficients)
        {
            if (!double.IsFinite(c))
            {
                return false;
            }
        }
        return true;
    }
}
