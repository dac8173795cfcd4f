using System.Runtime.CompilerServices;

namespace Kestrune;

/// <summary>
/// The state of one root-finder call: the Jenkins–Traub RPOLY stages over stack storage. Roots are recorded
/// in order of discovery in <see cref="zeroReal"/> and <see cref="zeroImaginary"/>.
/// </summary>
/// <remarks>
/// The arrays are pointers into the caller's stack block of <see cref="workLength"/> doubles: every index stays
/// below the polynomial's coefficient count (at most <c>size</c>), which the spans' bounds checks only repeated
/// on every access of the inner loops.
/// </remarks>
internal unsafe ref struct JenkinsTraubSolver
{
    private const int size = RealPolynomialRootFinder.maxDegreePolynomial + 2;
    public const int workLength = 9 * size;

    private const double eta = RealPolynomialRootFinder.dblEpsilon;
    private const double infinity = RealPolynomialRootFinder.dblMax;
    private const double smallest = RealPolynomialRootFinder.dblMin;
    private const double lo = smallest / eta;
    private const int maxShifts = 20;
    private const int maxBoundSteps = 2000;

    public readonly double* zeroReal;
    public readonly double* zeroImaginary;
    private readonly double* p;
    private readonly double* qp;
    private readonly double* k;
    private readonly double* qk;
    private readonly double* svk;
    private readonly double* savedK;
    private readonly double* pt;

    private int degree;
    private int n;
    private int nn;
    private double sr;
    private double si;
    private double u;
    private double v;
    private double a;
    private double b;
    private double c;
    private double d;
    private double a1;
    private double a3;
    private double a7;
    private double e;
    private double f;
    private double g;
    private double h;
    private double szr;
    private double szi;
    private double lzr;
    private double lzi;

    /// <param name="work">a block of <see cref="workLength"/> doubles that outlives the solver</param>
    public JenkinsTraubSolver(double* work)
    {
        zeroReal = work;
        zeroImaginary = work + size;
        p = work + 2 * size;
        qp = work + 3 * size;
        k = work + 4 * size;
        qk = work + 5 * size;
        svk = work + 6 * size;
        savedK = work + 7 * size;
        pt = work + 8 * size;
    }

    /// <summary>Finds every root of the polynomial (leading coefficient non-zero, degree 1..6); false when a
    /// stage fails to converge.</summary>
    public bool Solve(ReadOnlySpan<double> coefficients)
    {
        degree = coefficients.Length - 1;
        n = degree;
        nn = n + 1;
        while (coefficients[nn - 1] == 0)
        {
            Record(degree - n, 0, 0);
            nn--;
            n--;
        }
        Copy(coefficients[..nn], p);

        // The shift point keeps turning by 94° across all roots of the call.
        var xx = Math.Sqrt(0.5);
        var yy = -xx;
        var cosr = Math.Cos(94 * Math.PI / 180);
        var sinr = Math.Sin(94 * Math.PI / 180);

        while (n > 2)
        {
            Scale();
            if (!LowerBound(out var bound))
            {
                return false;
            }
            StageOne();
            Copy(k, savedK, n);

            var isFound = false;
            for (var count = 1; count <= maxShifts && !isFound; count++)
            {
                var xxx = cosr * xx - sinr * yy;
                yy = sinr * xx + cosr * yy;
                xx = xxx;
                sr = bound * xx;
                si = bound * yy;
                u = -2 * sr;
                v = bound;
                var nz = FixedShift(20 * count);
                if (nz == 0)
                {
                    Copy(savedK, k, n);
                    continue;
                }
                Deflate(nz);
                isFound = true;
            }
            if (!isFound)
            {
                return false;
            }
        }
        if (n == 1)
        {
            Record(degree - 1, -p[1] / p[0], 0);
        }
        else if (n == 2)
        {
            Quad(p[0], p[1], p[2], out var qsr, out var qsi, out var qlr, out var qli);
            Record(degree - 2, qsr, qsi);
            Record(degree - 1, qlr, qli);
        }
        return true;
    }

    private readonly void Record(int index, double real, double imaginary)
    {
        zeroReal[index] = real;
        zeroImaginary[index] = imaginary;
    }

    /// <summary>Stores the root or pair just found and continues with the quotient left in qp.</summary>
    private void Deflate(int nz)
    {
        var j = degree - n;
        Record(j, szr, szi);
        if (nz == 2)
        {
            Record(j + 1, lzr, lzi);
        }
        nn -= nz;
        n = nn - 1;
        Copy(qp, p, nn);
    }

    /// <summary>Scales the coefficients by a power of two when they are very large or very small, to avoid
    /// overflow and undetected underflow in the convergence tests.</summary>
    private readonly void Scale()
    {
        var p = this.p;
        var nn = this.nn;
        var max = 0.0;
        var min = infinity;
        for (var i = 0; i < nn; i++)
        {
            var x = Math.Abs(p[i]);
            if (x > max)
            {
                max = x;
            }
            if (x != 0 && x < min)
            {
                min = x;
            }
        }
        var sc = lo / min;
        if (!((sc <= 1 && max >= 10) || (sc > 1 && infinity / sc >= max)))
        {
            return;
        }
        if (sc == 0)
        {
            sc = smallest;
        }
        // Math.Round rounds halves to even.
        var l = (int)Math.Round(Math.Log(sc) / Math.Log(2) + 0.5);
        var factor = Math.ScaleB(1.0, l);
        if (factor == 1)
        {
            return;
        }
        for (var i = 0; i < nn; i++)
        {
            p[i] *= factor;
        }
    }

    /// <summary>A lower bound on the moduli of the roots: the positive root of the Cauchy polynomial,
    /// to two decimal places by Newton's method.</summary>
    private readonly bool LowerBound(out double bound)
    {
        var p = this.p;
        var pt = this.pt;
        var n = this.n;
        var nn = this.nn;
        bound = 0;
        for (var i = 0; i < nn; i++)
        {
            pt[i] = Math.Abs(p[i]);
        }
        pt[nn - 1] = -pt[nn - 1];
        var x = Math.Exp((Math.Log(-pt[nn - 1]) - Math.Log(pt[0])) / n);
        if (pt[n - 1] != 0)
        {
            var newton = -pt[nn - 1] / pt[n - 1];
            if (newton < x)
            {
                x = newton;
            }
        }
        var steps = 0;
        while (true)
        {
            var xm = x * 0.1;
            var ff = pt[0];
            for (var i = 1; i < nn; i++)
            {
                ff = ff * xm + pt[i];
            }
            if (ff <= 0)
            {
                break;
            }
            x = xm;
            if (++steps > maxBoundSteps)
            {
                return false;
            }
        }
        var dx = x;
        while (!(Math.Abs(dx / x) <= 0.005))
        {
            if (++steps > maxBoundSteps)
            {
                return false;
            }
            var ff = pt[0];
            var df = ff;
            for (var i = 1; i < n; i++)
            {
                ff = ff * x + pt[i];
                df = df * x + ff;
            }
            ff = ff * x + pt[nn - 1];
            dx = ff / df;
            x -= dx;
        }
        bound = x;
        return true;
    }

    /// <summary>K starts as the scaled derivative; five steps without shift separate the small roots.</summary>
    private readonly void StageOne()
    {
        var p = this.p;
        var k = this.k;
        var n = this.n;
        var nn = this.nn;
        for (var i = 1; i < n; i++)
        {
            k[i] = (n - i) * p[i] / n;
        }
        k[0] = p[0];
        var aa = p[nn - 1];
        var bb = p[n - 1];
        var isZeroK = k[n - 1] == 0;
        for (var step = 0; step < 5; step++)
        {
            var cc = k[n - 1];
            if (isZeroK)
            {
                for (var j = n - 1; j >= 1; j--)
                {
                    k[j] = k[j - 1];
                }
                k[0] = 0;
                isZeroK = k[n - 1] == 0;
                continue;
            }
            var t = -aa / cc;
            for (var j = n - 1; j >= 1; j--)
            {
                k[j] = t * k[j - 1] + p[j];
            }
            k[0] = p[0];
            isZeroK = Math.Abs(k[n - 1]) <= Math.Abs(bb) * eta * 10;
        }
    }

    /// <summary>Up to <paramref name="steps"/> fixed-shift K polynomials, testing the linear and quadratic
    /// estimates for convergence; starts the matching variable-shift iteration. Returns the roots found.</summary>
    private int FixedShift(int steps)
    {
        var betav = 0.25;
        var betas = 0.25;
        var oss = sr;
        var ovv = v;
        double otv = 0;
        double ots = 0;
        QuadSynthetic(nn, u, v, p, qp, out a, out b);
        var type = CalculateScalars();
        for (var j = 1; j <= steps; j++)
        {
            NextK(type);
            type = CalculateScalars();
            NewEstimate(type, out var ui, out var vi);
            var vv = vi;
            var ss = k[n - 1] != 0 ? -p[nn - 1] / k[n - 1] : 0;
            double tv = 1;
            double ts = 1;
            if (j != 1 && type != 3)
            {
                if (vv != 0)
                {
                    tv = Math.Abs((vv - ovv) / vv);
                }
                if (ss != 0)
                {
                    ts = Math.Abs((ss - oss) / ss);
                }
                var tvv = tv < otv ? tv * otv : 1;
                var tss = ts < ots ? ts * ots : 1;
                var isVPass = tvv < betav;
                var isSPass = tss < betas;
                if (isSPass || isVPass)
                {
                    var nz = VariableShift(isSPass, isVPass, tss, tvv, ss, ui, vi, ref betas, ref betav);
                    if (nz > 0)
                    {
                        return nz;
                    }
                    QuadSynthetic(nn, u, v, p, qp, out a, out b);
                    type = CalculateScalars();
                }
            }
            ovv = vv;
            oss = ss;
            otv = tv;
            ots = ts;
        }
        return 0;
    }

    /// <summary>Stage three, entered when a shift sequence converges: the quadratic or the real iteration,
    /// whichever converges faster, then the other; on failure u, v and K are restored.</summary>
    private int VariableShift(bool isSPass, bool isVPass, double tss, double tvv, double ss, double ui, double vi,
        ref double betas, ref double betav)
    {
        var svu = u;
        var svv = v;
        Copy(k, svk, n);
        var s = ss;
        var isVTried = false;
        var isSTried = false;
        var isQuadratic = !(isSPass && (!isVPass || tss < tvv));
        while (true)
        {
            if (isQuadratic)
            {
                var nz = QuadraticIteration(ui, vi);
                if (nz > 0)
                {
                    return nz;
                }
                isVTried = true;
                betav *= 0.25;
                if (!isSTried && isSPass)
                {
                    Copy(svk, k, n);
                    isQuadratic = false;
                    continue;
                }
            }
            else
            {
                var nz = RealIteration(ref s, out var isCluster);
                if (nz > 0)
                {
                    return nz;
                }
                isSTried = true;
                betas *= 0.25;
                if (isCluster)
                {
                    // An almost double real root: try the quadratic iteration at it.
                    ui = -(s + s);
                    vi = s * s;
                    isQuadratic = true;
                    continue;
                }
            }
            u = svu;
            v = svv;
            Copy(svk, k, n);
            if (isVPass && !isVTried)
            {
                isQuadratic = true;
                continue;
            }
            return 0;
        }
    }

    /// <summary>Variable-shift iteration for a quadratic factor, starting from z² + uu·z + vv.</summary>
    private int QuadraticIteration(double uu, double vv)
    {
        var qp = this.qp;
        var n = this.n;
        var isTried = false;
        u = uu;
        v = vv;
        var j = 0;
        double omp = 0;
        double relstp = 0;
        while (true)
        {
            Quad(1, u, v, out szr, out szi, out lzr, out lzi);
            // Real roots of clearly different moduli: the quadratic is not a factor to iterate on.
            if (Math.Abs(Math.Abs(szr) - Math.Abs(lzr)) > 0.01 * Math.Abs(lzr))
            {
                return 0;
            }
            QuadSynthetic(nn, u, v, p, qp, out a, out b);
            var mp = Math.Abs(a - szr * b) + Math.Abs(szi * b);
            var zm = Math.Sqrt(Math.Abs(v));
            var ee = 2 * Math.Abs(qp[0]);
            var t = -szr * b;
            for (var i = 1; i < n; i++)
            {
                ee = ee * zm + Math.Abs(qp[i]);
            }
            ee = ee * zm + Math.Abs(a + t);
            // A rigorous bound on the rounding error of evaluating p.
            ee = (9 * ee + 2 * Math.Abs(t) - 7 * (Math.Abs(a + t) + zm * Math.Abs(b))) * eta;
            if (mp <= 20 * ee)
            {
                return 2;
            }
            j++;
            if (j > 20)
            {
                return 0;
            }
            if (j >= 2 && !(relstp > 0.01 || mp < omp || isTried))
            {
                // A cluster stalls the convergence: five fixed steps at a shift moved towards it.
                relstp = Math.Sqrt(Math.Max(relstp, eta));
                u -= u * relstp;
                v += v * relstp;
                QuadSynthetic(nn, u, v, p, qp, out a, out b);
                for (var i = 0; i < 5; i++)
                {
                    NextK(CalculateScalars());
                }
                isTried = true;
                j = 0;
            }
            omp = mp;
            NextK(CalculateScalars());
            NewEstimate(CalculateScalars(), out var ui, out var vi);
            if (vi == 0)
            {
                return 0;
            }
            relstp = Math.Abs((vi - v) / vi);
            u = ui;
            v = vi;
        }
    }

    /// <summary>Variable-shift iteration for a real root from <paramref name="sss"/>. A cluster of roots near
    /// the real axis sets <paramref name="isCluster"/> and leaves the last iterate in sss.</summary>
    private int RealIteration(ref double sss, out bool isCluster)
    {
        var p = this.p;
        var qp = this.qp;
        var k = this.k;
        var qk = this.qk;
        var n = this.n;
        var nn = this.nn;
        isCluster = false;
        var s = sss;
        var j = 0;
        double omp = 0;
        double t = 0;
        while (true)
        {
            var pv = p[0];
            qp[0] = pv;
            for (var i = 1; i < nn; i++)
            {
                pv = pv * s + p[i];
                qp[i] = pv;
            }
            var mp = Math.Abs(pv);
            var ms = Math.Abs(s);
            var ee = 0.5 * Math.Abs(qp[0]);
            for (var i = 1; i < nn; i++)
            {
                ee = ee * ms + Math.Abs(qp[i]);
            }
            if (mp <= 20 * eta * (2 * ee - mp))
            {
                szr = s;
                szi = 0;
                return 1;
            }
            j++;
            if (j > 10)
            {
                return 0;
            }
            if (j >= 2 && !(Math.Abs(t) > 0.001 * Math.Abs(s - t) || mp <= omp))
            {
                isCluster = true;
                sss = s;
                return 0;
            }
            omp = mp;
            var kv = k[0];
            qk[0] = kv;
            for (var i = 1; i < n; i++)
            {
                kv = kv * s + k[i];
                qk[i] = kv;
            }
            if (Math.Abs(kv) <= Math.Abs(k[n - 1]) * 10 * eta)
            {
                k[0] = 0;
                for (var i = 1; i < n; i++)
                {
                    k[i] = qk[i - 1];
                }
            }
            else
            {
                t = -pv / kv;
                k[0] = qp[0];
                for (var i = 1; i < n; i++)
                {
                    k[i] = t * qk[i - 1] + qp[i];
                }
            }
            kv = k[0];
            for (var i = 1; i < n; i++)
            {
                kv = kv * s + k[i];
            }
            t = Math.Abs(kv) > Math.Abs(k[n - 1]) * 10 * eta ? -pv / kv : 0;
            s += t;
        }
    }

    /// <summary>Divides K by the quadratic and computes the scalars of the next K and of the new estimate.
    /// Type 3: the quadratic is almost a factor of K; type 2: formulas divided by d; type 1: by c.</summary>
    private int CalculateScalars()
    {
        var k = this.k;
        var n = this.n;
        var u = this.u;
        var v = this.v;
        QuadSynthetic(n, u, v, k, qk, out var c, out var d);
        this.c = c;
        this.d = d;
        if (Math.Abs(c) <= Math.Abs(k[n - 1]) * 100 * eta && Math.Abs(d) <= Math.Abs(k[n - 2]) * 100 * eta)
        {
            return 3;
        }
        var a = this.a;
        var b = this.b;
        if (Math.Abs(d) >= Math.Abs(c))
        {
            e = a / d;
            f = c / d;
            g = u * b;
            h = v * b;
            a3 = (a + g) * e + h * (b / d);
            a1 = b * f - a;
            a7 = (f + u) * a + h;
            return 2;
        }
        e = a / c;
        f = d / c;
        g = u * e;
        h = v * b;
        a3 = a * e + (h / c + g) * b;
        a1 = b - a * (d / c);
        a7 = a + g * d + h * f;
        return 1;
    }

    /// <summary>The next K polynomial from the scalars of <see cref="CalculateScalars"/>.</summary>
    private void NextK(int type)
    {
        var k = this.k;
        var qk = this.qk;
        var qp = this.qp;
        var n = this.n;
        if (type == 3)
        {
            k[0] = 0;
            k[1] = 0;
            for (var i = 2; i < n; i++)
            {
                k[i] = qk[i - 2];
            }
            return;
        }
        var scale = type == 1 ? b : a;
        var a1 = this.a1;
        var a3 = this.a3;
        var a7 = this.a7;
        if (Math.Abs(a1) <= Math.Abs(scale) * eta * 10)
        {
            k[0] = 0;
            k[1] = -a7 * qp[0];
            for (var i = 2; i < n; i++)
            {
                k[i] = a3 * qk[i - 2] - a7 * qp[i - 1];
            }
            return;
        }
        a7 /= a1;
        a3 /= a1;
        this.a7 = a7;
        this.a3 = a3;
        k[0] = qp[0];
        k[1] = qp[1] - a7 * qp[0];
        for (var i = 2; i < n; i++)
        {
            k[i] = a3 * qk[i - 2] - a7 * qp[i - 1] + qp[i];
        }
    }

    /// <summary>New estimates of the quadratic's coefficients; zero when the quadratic is a factor of K.</summary>
    private readonly void NewEstimate(int type, out double uu, out double vv)
    {
        uu = 0;
        vv = 0;
        if (type == 3)
        {
            return;
        }
        double a4;
        double a5;
        if (type == 2)
        {
            a4 = (a + g) * f + h;
            a5 = (f + u) * c + v * d;
        }
        else
        {
            a4 = a + u * b + h * f;
            a5 = c + (u + v * f) * d;
        }
        var k = this.k;
        var p = this.p;
        var b1 = -k[n - 1] / p[nn - 1];
        var b2 = -(k[n - 2] + b1 * p[n - 1]) / p[nn - 1];
        var c1 = v * b2 * a1;
        var c2 = b1 * a7;
        var c3 = b1 * b1 * a3;
        var c4 = c1 - c2 - c3;
        var temp = a5 + b1 * a4 - c4;
        if (temp == 0)
        {
            return;
        }
        uu = u - (u * (c3 + c2) + v * (b1 * a1 + b2 * a7)) / temp;
        vv = v * (1 + c4 / temp);
    }

    /// <summary>Divides the first <paramref name="count"/> coefficients of <paramref name="poly"/> by
    /// z² + u·z + v: the quotient goes to <paramref name="quotient"/>, the remainder is b·(z + u) + a.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void QuadSynthetic(int count, double u, double v, double* poly, double* quotient,
        out double a, out double b)
    {
        b = poly[0];
        quotient[0] = b;
        a = poly[1] - u * b;
        quotient[1] = a;
        for (var i = 2; i < count; i++)
        {
            var next = poly[i] - u * a - v * b;
            quotient[i] = next;
            b = a;
            a = next;
        }
    }

    private static void Copy(ReadOnlySpan<double> from, double* to)
    {
        for (var i = 0; i < from.Length; i++)
        {
            to[i] = from[i];
        }
    }

    private static void Copy(double* from, double* to, int count)
    {
        for (var i = 0; i < count; i++)
        {
            to[i] = from[i];
        }
    }

    /// <summary>The roots of a·z² + b1·z + c, avoiding overflow: the smaller (sr, si) and the larger (lr, li);
    /// a complex pair has the positive imaginary part in si.</summary>
    public static void Quad(double a, double b1, double c, out double sr, out double si, out double lr, out double li)
    {
        si = 0;
        li = 0;
        if (a == 0)
        {
            sr = b1 != 0 ? -c / b1 : 0;
            lr = 0;
            return;
        }
        if (c == 0)
        {
            sr = 0;
            lr = -b1 / a;
            return;
        }
        var b = b1 / 2;
        double e;
        double d;
        if (Math.Abs(b) < Math.Abs(c))
        {
            e = c >= 0 ? a : -a;
            e = b * (b / Math.Abs(c)) - e;
            d = Math.Sqrt(Math.Abs(e)) * Math.Sqrt(Math.Abs(c));
        }
        else
        {
            e = 1 - a / b * (c / b);
            d = Math.Sqrt(Math.Abs(e)) * Math.Abs(b);
        }
        if (e >= 0)
        {
            if (b >= 0)
            {
                d = -d;
            }
            lr = (-b + d) / a;
            sr = lr != 0 ? c / lr / a : 0;
            return;
        }
        sr = -b / a;
        lr = sr;
        si = Math.Abs(d / a);
        li = -si;
    }
}
