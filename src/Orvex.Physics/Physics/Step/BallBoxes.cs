using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kestrune.Orvex;

/// <summary>
/// The broad phase of the ball pairs: every table ball's swept box (its position for a ball at rest), grown by the
/// contact distance, laid out coordinate by coordinate, so one moving ball's box is tested against four others at a
/// time. The tests are the very comparisons of <see cref="BallExtents.Intersects(in BallExtents, double)"/> and
/// <see cref="BallExtents.Intersects(Vector3d, double)"/>, with the same sums, so the same pairs pass.
/// </summary>
internal sealed class BallBoxes
{
    /// <summary>The bit masks hold one ball a bit.</summary>
    public const int maxBalls = 64;

    private const int width = 4;

    // Six rows of stride values each: min x, max x, min y, max y, min z, max z, each less or plus the contact
    // distance, which is laid out once a box instead of added for every pair.
    private double[] boxes = [];
    private int stride;
    private int count;

    // Bit i set: ball i lies on the table.
    private ulong tableMask;

    /// <summary>Every table ball shares one size, so one contact distance serves every pair.</summary>
    public bool isOneSize;

    /// <summary>The size index of the table balls when <see cref="isOneSize"/>.</summary>
    public int size;

    /// <summary>The contact distance of two balls of the first table ball's size, which grows the boxes.</summary>
    public double contact;

    /// <summary>Lays out the boxes of the state's table balls as they stand.</summary>
    public void Set(Ball[] balls)
    {
        Start(balls.Length);
        for (int i = 0; i < balls.Length; i++)
        {
            Ball ball = balls[i];
            if (ball.place == BallPlace.Table)
            {
                AddTable(i, ball);
                SetBox(i, ball);
            }
        }
    }

    /// <summary>
    /// Lays out the boxes of the table balls at rest and lists the others in <paramref name="moving"/>, in index
    /// order, returning how many; their boxes follow as they are projected (<see cref="SetBox"/>).
    /// </summary>
    public int SetResting(Ball[] balls, int[] moving)
    {
        Start(balls.Length);
        // Run at the start of every step over every ball: the layout's fields are kept in locals, which the
        // stores into the rows would otherwise make the compiler read again for every ball.
        ref double rows = ref MemoryMarshal.GetArrayDataReference(boxes);
        nint rowLength = stride;
        ulong mask = 0;
        double grow = 0;
        int tableSize = -1;
        bool isTableOneSize = true;
        int listed = 0;
        for (int i = 0; i < balls.Length; i++)
        {
            Ball ball = balls[i];
            if (ball.place != BallPlace.Table)
            {
                continue;
            }

            mask |= 1UL << i;
            if (tableSize != ball.size)
            {
                isTableOneSize = tableSize == -1;
                tableSize = ball.size;
                grow = isTableOneSize ? ContactOf(ball) : grow;
            }

            if (ball.motion != BallMotion.Stop)
            {
                moving[listed++] = i;
                continue;
            }

            Vector3d position = ball.position;
            SetBox(ref Unsafe.Add(ref rows, i), rowLength, grow, position, position);
        }

        tableMask = mask;
        contact = grow;
        size = tableSize;
        isOneSize = isTableOneSize;
        return listed;
    }

    /// <summary>Starts a layout of <paramref name="ballCount"/> balls, none of them on the table yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Start(int ballCount)
    {
        count = ballCount;
        Reserve((count + width - 1) / width * width);
        isOneSize = true;
        size = -1;
        contact = 0;
        tableMask = 0;
    }

    /// <summary>Lays out the ball's box as it stands: its swept box when it travels, else its position.</summary>
    public void SetBox(int index, Ball ball)
    {
        ref double at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(boxes), index);
        if (CollisionHelper.IsMoving(ball))
        {
            SetBox(ref at, stride, contact, ball.extents.min, ball.extents.max);
        }
        else
        {
            SetBox(ref at, stride, contact, ball.position, ball.position);
        }
    }

    private void AddTable(int index, Ball ball)
    {
        tableMask |= 1UL << index;
        if (size != ball.size)
        {
            isOneSize = size == -1;
            size = ball.size;
            contact = isOneSize ? ContactOf(ball) : contact;
        }
    }

    // Every ball of a size has the same contact distances, worked out alike from the table.
    private static double ContactOf(Ball ball) => ball.ballSize.ballRadius[ball.size];

    /// <summary>
    /// Bit j set: table ball j's box, grown by <see cref="contact"/>, overlaps <paramref name="extents"/> strictly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Overlaps(in BallExtents extents)
    {
        Vector256<double> ballMinX = Vector256.Create(extents.min.x);
        Vector256<double> ballMaxX = Vector256.Create(extents.max.x);
        Vector256<double> ballMinY = Vector256.Create(extents.min.y);
        Vector256<double> ballMaxY = Vector256.Create(extents.max.y);
        Vector256<double> ballMinZ = Vector256.Create(extents.min.z);
        Vector256<double> ballMaxZ = Vector256.Create(extents.max.z);
        ref double row = ref MemoryMarshal.GetArrayDataReference(boxes);
        nuint rowLength = (nuint)stride;
        ulong mask = 0;
        for (int i = 0; i < count; i += width)
        {
            ref double at = ref Unsafe.Add(ref row, i);
            Vector256<double> overlap =
                Vector256.LessThan(ballMinX, Vector256.LoadUnsafe(ref at, rowLength)) &
                Vector256.GreaterThan(ballMaxX, Vector256.LoadUnsafe(ref at)) &
                Vector256.LessThan(ballMinY, Vector256.LoadUnsafe(ref at, 3 * rowLength)) &
                Vector256.GreaterThan(ballMaxY, Vector256.LoadUnsafe(ref at, 2 * rowLength)) &
                Vector256.LessThan(ballMinZ, Vector256.LoadUnsafe(ref at, 5 * rowLength)) &
                Vector256.GreaterThan(ballMaxZ, Vector256.LoadUnsafe(ref at, 4 * rowLength));
            mask |= (ulong)overlap.ExtractMostSignificantBits() << i;
        }

        return mask & tableMask;
    }

    private void Reserve(int length)
    {
        if (stride == length)
        {
            return;
        }

        stride = length;
        boxes = new double[6 * length];
    }

    private static void SetBox(ref double at, nint rowLength, double grow, Vector3d min, Vector3d max)
    {
        at = min.x - grow;
        Unsafe.Add(ref at, rowLength) = max.x + grow;
        Unsafe.Add(ref at, 2 * rowLength) = min.y - grow;
        Unsafe.Add(ref at, 3 * rowLength) = max.y + grow;
        Unsafe.Add(ref at, 4 * rowLength) = min.z - grow;
        Unsafe.Add(ref at, 5 * rowLength) = max.z + grow;
    }
}
