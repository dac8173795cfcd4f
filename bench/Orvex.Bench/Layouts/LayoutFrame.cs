namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>
/// The layout file's frame on the table's axes. The file's origin is the centre of the bed, u runs along the length
/// from the head (breaking) end to the foot end, v across, and (u, v, up) is right-handed, so seen from above with u
/// to the right v points up the page. The table's long axis is x with the baulk (head) end at −x, z is the short axis
/// and y is up; seen from above with +x to the right, +z points up the page (bearings turn from +x towards +z
/// counter-clockwise). The two frames therefore coincide: x = u, z = v, and a resting centre sits at y = radius.
/// </summary>
public static class LayoutFrame
{
    public static Vector2d ToTable(LayoutPoint point) => new(point.u, point.v);

    public static (double u, double v) FromTable(Vector3d position) => (position.x, position.z);
}
