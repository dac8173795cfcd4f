using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>
/// One layout of the file on the nine-foot US table: a ball state holding exactly the layout's balls (the cue ball
/// first, then the others in the file's order), every ball at rest at its centre, and the stroke that sets the cue
/// ball sliding without spin at the layout's velocity.
/// </summary>
public sealed class LayoutScene
{
    public const TableType tableType = TableType.US;
    public const TableSize tableSize = TableSize.Nine;

    public readonly LayoutShot shot;
    public readonly Table table;

    /// <summary>The file's ids in ball-index order.</summary>
    public readonly string[] ids;

    /// <summary>The layout before the strike; strokes copy it into their own state.</summary>
    public readonly BallState initial;

    public LayoutScene(LayoutFile file, LayoutShot shot, Table table)
    {
        this.shot = shot;
        this.table = table;
        CheckBed(file.table, table);
        ids = new string[shot.balls.Length];
        var points = new LayoutPoint[shot.balls.Length];
        var next = 1;
        foreach (var point in shot.balls)
        {
            var index = point.id == shot.cueBall ? 0 : next++;
            ids[index] = point.id;
            points[index] = point;
        }
        initial = new BallState(ids.Length);
        initial.SetTable(table);
        for (var i = 0; i < ids.Length; i++)
        {
            var ball = initial.balls[i];
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
            ball.SetPosition2d(LayoutFrame.ToTable(points[i]));
        }
    }

    /// <summary>The layout's stroke: the cue ball set sliding with no spin at the layout's velocity.</summary>
    public BenchShot CreateShot()
    {
        var direction = LayoutFrame.ToTable(shot.direction);
        return new BenchShot(initial, 0, new Vector2d(shot.speed * direction.x, shot.speed * direction.z));
    }

    private static void CheckBed(LayoutBed bed, Table table)
    {
        var radius = table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        if (Math.Abs(2 * table.playSize.x - bed.length) > 1e-9 || Math.Abs(2 * table.playSize.z - bed.width) > 1e-9
            || Math.Abs(radius - bed.ballRadius) > 1e-12)
        {
            throw new InvalidDataException($"the layouts need a {bed.length} × {bed.width} m bed and balls of radius "
                + $"{bed.ballRadius} m; the {tableType} table of size {tableSize} has {2 * table.playSize.x} × "
                + $"{2 * table.playSize.z} m and {radius} m");
        }
    }
}
