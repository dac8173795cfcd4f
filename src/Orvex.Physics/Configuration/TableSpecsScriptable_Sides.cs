namespace Kestrune.Orvex;

public partial class TableSpecsScriptable
{
    /// <summary>
    /// The four sides with their cushion sets. Each set runs in pocket order from the pocket before it to the
    /// pocket after it, with its straight nose at its centre index: the jaws of pocket 0 are generated once
    /// and mirrored round the table. Without jaw curves every set is its single straight.
    /// </summary>
    public Side[] GetSides()
    {
        var corner = cornerCushionSpecs;
        var middle = sideCushionSpecs;
        var co = corner.offset;
        var so = middle.offset;
        var nc = corner.cushionCurves.Length;
        var ns = middle.cushionCurves.Length;
        var middleJaw = middle.GetCushions(new Vector2i(0, 1), -so, 0, Math.PI, -1);
        var railJaw = corner.GetCushions(new Vector2i(1, 1), co, 0, 0, 1);
        var endJaw = corner.GetCushions(new Vector2i(1, 1), 0, co, Math.PI / 2, -1);

        // Side 0 at +x, from pocket 5 to pocket 0.
        var end = new CushionSet(2 * nc + 1, nc);
        end.cushions[nc] = new LineCushion(new Vector2i(1, -1), new Vector2d(0, -co), new Vector2i(1, 1), new Vector2d(0, co));
        for (var i = 0; i < nc; i++)
        {
            end.cushions[nc + 1 + i] = endJaw[i].Copy(1, 1);
            end.cushions[nc - 1 - i] = endJaw[i].Copy(1, -1);
        }
        end.Link();
        var side0 = new Side(0, 1, Side.Normal(0));
        side0.cushionSets[0] = end;

        // Side 1 at +z, from pocket 0 to the middle pocket 1, then mirrored on to pocket 2.
        var rail = new CushionSet(nc + ns + 1, nc);
        rail.cushions[nc] = new LineCushion(new Vector2i(1, 1), new Vector2d(co, 0), new Vector2i(0, 1), new Vector2d(-so, 0));
        for (var k = 0; k < nc; k++)
        {
            rail.cushions[nc - 1 - k] = railJaw[k].Copy(1, 1);
        }
        for (var k = 0; k < ns; k++)
        {
            rail.cushions[nc + 1 + k] = middleJaw[k].Copy(1, 1);
        }
        rail.Link();
        var side1 = new Side(1, 2, Side.Normal(1));
        side1.cushionSets[0] = rail;
        side1.cushionSets[1] = rail.Copy(-1, 1);

        return [side0, side1, side0.Copy(2, -1, 1), side1.Copy(3, 1, -1)];
    }
}
