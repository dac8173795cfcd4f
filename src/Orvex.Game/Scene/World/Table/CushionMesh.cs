namespace Kestrune.Orvex;

/// <summary>
/// The cushion tops between the pockets: one quad on each short side and two on each long side, split at the
/// middle pocket, each stopping the cushion mesh offset short of the pockets at its ends (o0 at a corner, o1 at
/// a middle pocket). In order: +x, then +z (right half, left half), −x, then −z (left half, right half).
/// </summary>
public sealed class CushionMesh : Table3Mesh
{
    public CushionMesh()
        : base(6)
    {
    }

    protected override void ResizeSelf(Table table)
    {
        var (px, pz, w, _) = Extents(table);
        var offsets = table.tableScriptable.renderingSpecsScriptable.cushionMeshOffset;
        var o0 = offsets.Length > 0 ? offsets[0] : 0;
        var o1 = offsets.Length > 1 ? offsets[1] : 0;
        quads[0] = new Rectd(px, o0 - pz, px + w, pz - o0);
        quads[1] = new Rectd(o1, pz, px - o0, pz + w);
        quads[2] = new Rectd(o0 - px, pz, -o1, pz + w);
        quads[3] = new Rectd(-px - w, o0 - pz, -px, pz - o0);
        quads[4] = new Rectd(o0 - px, -pz - w, -o1, -pz);
        quads[5] = new Rectd(o1, -pz - w, px - o0, -pz);
        AddBorder(border);
    }
}
