namespace Kestrune.Orvex;

/// <summary>
/// The plan of a cushion path on the mirrored table: every cushion contact is replaced by going on straight into a
/// mirror image of the table, so the path runs nearly straight from the striking ball to the target's image. Holds the
/// contacts in travel order, the share of the aim line at which each is crossed, and the strike speed that arrives at
/// the target at the speed asked for. Built once and recalculated in place.
/// </summary>
public sealed class BallCushions
{
    /// <summary>The most contacts a plan can hold, on one axis or on both together.</summary>
    public const int maxCushions = 4;

    /// <summary>Contacts per axis, signed: x with the end cushions (positive towards +x), z with the long cushions.</summary>
    public Vector2i reflection;

    /// <summary>The signs of <see cref="reflection"/>.</summary>
    public Vector2i direction;

    /// <summary>The striking ball's play limits.</summary>
    public Vector2d playSize;

    public int numCushions;

    /// <summary>The striking ball's position.</summary>
    public Vector2d position;

    /// <summary>Unit vector from <see cref="position"/> to the target's image.</summary>
    public Vector2d aimDirection;

    public double aimDistance;

    /// <summary>Per contact in travel order: (direction.x, 0) for an end cushion, (0, direction.z) for a long one.</summary>
    public readonly Vector2i[] cushions = new Vector2i[maxCushions + 1];

    /// <summary>Per contact, the share of <see cref="aimDistance"/> at which the aim line crosses its mirror line.</summary>
    public readonly double[] cushionTimes = new double[maxCushions + 1];

    /// <summary>The product of the speed factors of all contacts.</summary>
    public double e;

    /// <summary>The strike speed, without spin, that arrives at the target at the speed asked for.</summary>
    public double initialSpeed;

    /// <summary>Contacts per axis (x, z).</summary>
    public readonly int[] numCushionsDirection = new int[2];

    /// <summary>Per axis, the crossing shares of that axis's mirror lines: [axis·maxCushions + i].</summary>
    public readonly double[] times = new double[2 * maxCushions];

    /// <summary>
    /// The plan for <paramref name="ball"/> to reach a target at <paramref name="position"/> after the contacts of
    /// <paramref name="reflection"/>, arriving at <paramref name="speed"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">More than <see cref="maxCushions"/> contacts.</exception>
    /// <exception cref="InvalidOperationException">The ball's table has no cushion response table.</exception>
    public void Calculate(Ball ball, Vector2d position, Vector2i reflection, double speed)
    {
        var contacts = Math.Abs(reflection.x) + Math.Abs(reflection.z);
        if (contacts > maxCushions)
        {
            throw new ArgumentOutOfRangeException(nameof(reflection), reflection,
                "a cushion path plans at most " + maxCushions + " contacts");
        }
        var table = ball.ballState.table;
        var cushionData = table.cushionData ?? throw new InvalidOperationException(
            "the table has no cushion response table: prepare its precomputed tables first");
        this.reflection = reflection;
        direction = new Vector2i(Math.Sign(reflection.x), Math.Sign(reflection.z));
        playSize = ball.playSize;
        numCushionsDirection[0] = Math.Abs(reflection.x);
        numCushionsDirection[1] = Math.Abs(reflection.z);
        numCushions = contacts;
        var target = Reflected(position);
        this.position = ball.position.xz;
        var aim = target - this.position;
        aimDistance = aim.magnitude;
        aimDirection = aim / aimDistance;
        var alpha = Math.Abs(Math.PI / 2 - Math.Abs(aimDirection.bearing));
        var ex = cushionData.E(ball, alpha);
        var ez = cushionData.E(ball, Math.PI / 2 - alpha);
        CalculateTimes(target);
        MergeTimes();
        CalculateSpeed(ball, speed, ex, ez);
    }

    /// <summary>The image of a table point after this plan's contacts.</summary>
    public Vector2d Reflected(Vector2d position) => Reflect(reflection, playSize, position);

    /// <summary>
    /// The image of a table point after <paramref name="reflection"/> contacts with play limits
    /// <paramref name="playSize"/>: per axis 2·r·P + p for an even count, 2·r·P − p for an odd one.
    /// </summary>
    public static Vector2d Reflect(Vector2i reflection, Vector2d playSize, Vector2d position) => new(
        2 * reflection.x * playSize.x + (reflection.x % 2 == 0 ? position.x : -position.x),
        2 * reflection.z * playSize.z + (reflection.z % 2 == 0 ? position.z : -position.z));

    /// <summary>Per axis, the shares of the aim line at which it crosses the mirror lines (2i + 1)·P on the axis's side.</summary>
    private void CalculateTimes(Vector2d target)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            var sign = direction[axis];
            for (var i = 0; i < numCushionsDirection[axis]; i++)
            {
                times[axis * maxCushions + i] = (playSize[axis] * (2 * i + 1) * sign - position[axis])
                    / (target[axis] - position[axis]);
            }
        }
    }

    /// <summary>The contacts of both axes in travel order; on equal shares the long cushion comes first.</summary>
    private void MergeTimes()
    {
        var ix = 0;
        var iz = 0;
        for (var c = 0; c < numCushions; c++)
        {
            var isX = iz >= numCushionsDirection[1]
                || (ix < numCushionsDirection[0] && times[ix] < times[maxCushions + iz]);
            if (isX)
            {
                cushions[c] = new Vector2i(direction.x, 0);
                cushionTimes[c] = times[ix++];
            }
            else
            {
                cushions[c] = new Vector2i(0, direction.z);
                cushionTimes[c] = times[maxCushions + iz++];
            }
        }
    }

    /// <summary>
    /// Back from the target: the rolling loss over each leg and each contact's speed factor give the speed needed
    /// before the first contact; then the strike speed without spin that slides and rolls the first leg to it.
    /// </summary>
    private void CalculateSpeed(Ball ball, double speed, double ex, double ez)
    {
        var specs = ball.ballState.table.tableScriptable.physicsSpecsScriptable;
        var g = -Constants.gravity;
        var fRoll = specs.fBallClothRoll;
        var fSlide = specs.fBallClothSlide;
        var v2 = speed * speed;
        e = 1;
        for (var k = numCushions - 1; k >= 0; k--)
        {
            var next = k + 1 < numCushions ? cushionTimes[k + 1] : 1;
            v2 += 2 * fRoll * g * aimDistance * (next - cushionTimes[k]);
            var ek = cushions[k].x != 0 ? ex : ez;
            v2 /= ek * ek;
            e *= ek;
        }
        var d = numCushions > 0 ? aimDistance * cushionTimes[0] : aimDistance;
        var u = 7 * Math.Sqrt(v2) / 5;
        var slideDistance = 12 * u * u / (49 * fSlide * g);
        var v0Squared = d < slideDistance
            ? v2 + 2 * fSlide * g * d
            : 49 * (v2 + 2 * fRoll * g * d) / (25 + 24 * fRoll / fSlide);
        initialSpeed = Math.Sqrt(v0Squared);
    }
}
