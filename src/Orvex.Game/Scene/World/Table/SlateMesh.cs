namespace Kestrune.Orvex;

/// <summary>The cloth: one quad over the play area, reaching the slate mesh offset beyond it on every side.</summary>
public sealed class SlateMesh : Table3Mesh
{
    public SlateMesh()
        : base(1)
    {
    }

    protected override void ResizeSelf(Table table)
    {
        var (px, pz, _, _) = Extents(table);
        var s = table.tableScriptable.renderingSpecsScriptable.slateMeshOffset;
        quads[0] = new Rectd(-px - s, -pz - s, px + s, pz + s);
        AddBorder(border);
    }
}
