namespace Kestrune.Orvex;

/// <summary>
/// The rails outside the cushions: the four sides and the four corner squares, in turn around the table from
/// the +x side anticlockwise seen from above.
/// </summary>
public sealed class TopMesh : Table3Mesh
{
    public TopMesh()
        : base(8)
    {
    }

    protected override void ResizeSelf(Table table)
    {
        var (px, pz, w, b) = Extents(table);
        quads[0] = new Rectd(px + w, -pz - w, px + w + b, pz + w);
        quads[1] = new Rectd(px + w, pz + w, px + w + b, pz + w + b);
        quads[2] = new Rectd(-px - w, pz + w, px + w, pz + w + b);
        quads[3] = new Rectd(-px - w - b, pz + w, -px - w, pz + w + b);
        quads[4] = new Rectd(-px - w - b, -pz - w, -px - w, pz + w);
        quads[5] = new Rectd(-px - w - b, -pz - w - b, -px - w, -pz - w);
        quads[6] = new Rectd(-px - w, -pz - w - b, px + w, -pz - w);
        quads[7] = new Rectd(px + w, -pz - w - b, px + w + b, -pz - w);
        AddBorder(border);
    }
}
