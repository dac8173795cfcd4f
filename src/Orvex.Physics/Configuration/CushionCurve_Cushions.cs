namespace Kestrune.Orvex;

public partial struct CushionCurve
{
    /// <summary>
    /// The point a fraction t of the way along this curve from start, setting out at heading
    /// (a bearing) with turn sign reflect, and the heading there.
    /// </summary>
    public readonly Vector2d GetPoint(Vector2d start, double heading, double t, int reflect, out double endHeading)
    {
        var turn = curvature * reflect;
        var length = this.length * t;
        if (turn == 0)
        {
            endHeading = heading;
            return start + length * Vector2d.FromBearing(heading);
        }
        endHeading = heading + turn * length;
        return new Vector2d(start.x + (Math.Sin(endHeading) - Math.Sin(heading)) / turn,
            start.z - (Math.Cos(endHeading) - Math.Cos(heading)) / turn);
    }

    /// <summary>
    /// This curve's piece: a straight nose running in its set's direction, or a rounded piece whose
    /// centre lies on the far side of the nose from the play area.
    /// </summary>
    public readonly Cushion GetCushion(Vector2i tablePosition, Vector2d start, double heading, int reflect)
    {
        var end = GetPoint(start, heading, 1, reflect, out _);
        if (curvature == 0)
        {
            return reflect == 1
                ? new LineCushion(tablePosition, end, tablePosition, start)
                : new LineCushion(tablePosition, start, tablePosition, end);
        }
        var turn = curvature * reflect;
        var centre = new Vector2d(start.x - Math.Sin(heading) / turn, start.z + Math.Cos(heading) / turn);
        var orientation = heading + turn * length / 2 - reflect * Math.PI / 2;
        return new OuterCushion(tablePosition, centre, 1 / Math.Abs(curvature), orientation, Math.Abs(curvature * length));
    }
}
