namespace Kestrune.Orvex;

/// <summary>
/// The cue speed of the computer's lag stroke, which sends its ball from the lag line along +x to the far cushion
/// and back towards the baulk-end cushion. The pool tables have measured values; every other table and size has
/// its speed planned in closed form: the start speed that lets the ball roll the whole way there and back to stop
/// just short of the baulk-end cushion, scaled by what the far cushion takes, calibrated so that the plan gives the
/// measured speed on the nine-foot pool table.
/// </summary>
public static class LagSpeeds
{
    /// <summary>How far short of the baulk-end cushion nose the planned lag stops (m).</summary>
    public const double stopShort = 0.05;

    /// <summary>The measured cue speed over the planned one on the nine-foot pool table: the far cushion's share.</summary>
    public const double cushionScale = 1.42;

    /// <summary>The measured lag cue speeds, by table type and size.</summary>
    public static double? Measured(TableType tableType, TableSize size) => (tableType, size) switch
    {
        (TableType.US, TableSize.Seven) => 0.99,
        (TableType.US, TableSize.Eight) => 1.055,
        (TableType.US, TableSize.EightPointFive) => 1.08,
        (TableType.US, TableSize.Nine) => 1.13,
        (TableType.UK, TableSize.Six) => 0.86,
        (TableType.UK, TableSize.Seven) => 0.925,
        (TableType.UK, TableSize.Eight) => 1.0,
        _ => null,
    };

    /// <summary>The lag cue speed on the ball's table at its current size, struck with <paramref name="cue"/>.</summary>
    public static double CueSpeed(Table table, Cue cue, Ball ball) =>
        Measured(table.tableType, table.size) ?? Planned(table, cue, ball);

    /// <summary>
    /// The planned lag cue speed: a ball struck without spin from the lag line that rolls to the far cushion nose and
    /// back to <see cref="stopShort"/> before the baulk-end nose, the cushion's loss taken as <see cref="cushionScale"/>.
    /// </summary>
    public static double Planned(Table table, Cue cue, Ball ball)
    {
        var halfLength = table.playSize.x;
        var start = table.baulkLine?.offset ?? -0.5 * halfLength;
        var far = halfLength - ball.cushionRadius;
        var distance = (far - start) + (2 * far - stopShort);
        var movement = new BallMovement { distance = distance, velocity = 0 };
        return cushionScale * cue.CueSpeed(ball, movement.InitialStun(table, ball).velocity, Vector2d.zero);
    }
}
