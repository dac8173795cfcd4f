namespace Kestrune.Orvex;

public partial class CushionSpecs
{
    /// <summary>
    /// The pieces of one jaw outline, walked like a pen from (x, z), an offset from the grid
    /// position, with heading <paramref name="orientation"/> (a bearing) and turn sign
    /// <paramref name="reflect"/> (+1 or −1, chosen so that positive curvature turns away from the
    /// play area): one piece a curve, in order.
    /// </summary>
    public Cushion[] GetCushions(Vector2i tablePosition, double x, double z, double orientation, int reflect)
    {
        var cushions = new Cushion[cushionCurves.Length];
        var start = new Vector2d(x, z);
        var heading = orientation;
        for (var i = 0; i < cushions.Length; i++)
        {
            var curve = cushionCurves[i];
            cushions[i] = curve.GetCushion(tablePosition, start, heading, reflect);
            start = curve.GetPoint(start, heading, 1, reflect, out heading);
        }
        return cushions;
    }
}
