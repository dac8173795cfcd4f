/*
 * Keeps a straight nose as two anchored ends and answers the set's contact questions from the line
 * between them. The anchors are the lasting state: construction, Copy and Reflect change only
 * them, and Resize derives the line that the side, zone, normal and swept tests read. Resize must
 * therefore run after any of those and before the first query.
 */
namespace Kestrune.Orvex;

/// <summary>
/// A straight nose. End k lies at tablePositions[k]·playSize + relativePositions[k]; the segment
/// runs in its set's direction, so its normal points into the play area.
/// </summary>
public sealed class LineCushion : Cushion
{
    public readonly Line line = new();
    public readonly Vector2d[] relativePositions = new Vector2d[2];
    public readonly Vector2i[] tablePositions = new Vector2i[2];

    public LineCushion(Vector2i tablePosition0, Vector2d relativePosition0, Vector2i tablePosition1,
        Vector2d relativePosition1)
    {
        tablePositions[0] = tablePosition0;
        tablePositions[1] = tablePosition1;
        relativePositions[0] = relativePosition0;
        relativePositions[1] = relativePosition1;
    }

    public override Cushion Copy(int x, int y)
    {
        // The constructor stores the ends in new arrays, so reflecting the copy leaves this piece
        // as it was.
        var copy = new LineCushion(tablePositions[0], relativePositions[0], tablePositions[1], relativePositions[1]);
        copy.Reflect(x, y);
        return copy;
    }

    public override void Resize(Vector2d playSize)
    {
        for (var k = 0; k < 2; k++)
        {
            // Only the grid part scales: grid 1, play size 2 and offset −0.1 give 1.9, and a play
            // size of 3 gives 2.9.
            line.positions[k] = tablePositions[k] * playSize + relativePositions[k];
        }
        line.Calculate();
    }

    /// <summary>
    /// Mirroring in both axes (sum −2) is a half turn, which keeps the normal on the play side
    /// without a swap.
    /// </summary>
    public override void Reflect(int x, int y)
    {
        for (var k = 0; k < 2; k++)
        {
            tablePositions[k] = new Vector2i(tablePositions[k].x * x, tablePositions[k].z * y);
            relativePositions[k] = new Vector2d(relativePositions[k].x * x, relativePositions[k].z * y);
        }
        // Mirroring in one axis turns the segment round; swap its ends to keep the set's direction.
        if (x + y == 0)
        {
            (tablePositions[0], tablePositions[1]) = (tablePositions[1], tablePositions[0]);
            (relativePositions[0], relativePositions[1]) = (relativePositions[1], relativePositions[0]);
        }
    }

    /// <summary>
    /// At contact the centre is cushionRadius in front of the nose, so the division gives length 1.
    /// </summary>
    public override Vector3d NormalTable(Ball ball) => Offset(ball.position.xz).xyz / ball.cushionRadius;

    public override Vector3d Normal(Vector3d position, double radius, double height)
    {
        var offset = Offset(position.xz);
        return new Vector3d(offset.x, position.y - height, offset.z) / radius;
    }

    public override double ErrorSpeed(Ball ball, double cushionErrorAngle) => cushionErrorAngle;

    public override CollisionTime CollisionEdge(Ball ball, double y, int vSide)
    {
        var start = new Vector3d(line.positions[0].x, y, line.positions[0].z);
        var end = new Vector3d(line.positions[1].x, y, line.positions[1].z);
        // The ball's centre is swept as a point against a cylinder of the ball's radius around the
        // edge, which serves either vSide.
        return CollisionCalculation.CollisionLineCylinder(ball.position, ball.projectedPosition, start, end, ball.radius);
    }

    public override int Side(Vector2d position) => Math.Sign(Vector2d.Dot(line.normal, position) - line.distance);

    public override bool IsInSector(Vector2d position) => line.IsPointInside(position);

    /// <summary>
    /// Tests a half-plane with no limit along the segment, so CushionSet checks the zone first;
    /// exact touching counts.
    /// </summary>
    public override bool IsIntersecting(Vector2d position, double radius) =>
        Vector2d.Dot(line.normal, position) - radius <= line.distance;

    public override CollisionTime CollisionTime(Vector2d position1, Vector2d position2, double radius)
    {
        // Moving the nose towards play by the radius lets the circle's centre be tested as a
        // point.
        var shift = line.normal * radius;
        return CollisionCalculation.CollisionLineLine(position1, position2, line.positions[0] + shift, line.positions[1] + shift);
    }

    public override Interval Extents(Vector2d normal) =>
        new(Vector2d.Dot(normal, line.positions[0]), Vector2d.Dot(normal, line.positions[1]));

    /// <summary>The normal scaled by the point's distance in front of the nose.</summary>
    private Vector2d Offset(Vector2d position) => line.normal * (Vector2d.Dot(line.normal, position) - line.distance);
}
