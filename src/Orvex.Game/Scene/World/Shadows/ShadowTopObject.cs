using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The balls' shadows on the rails: the ring beyond the cushions out by the rail width.</summary>
public sealed class ShadowTopObject : ShadowSetObject
{
    public ShadowTopObject(SceneObject parent, string name, Material? sharedMaterial, Vector3 localPosition = default)
        : base(parent, name, sharedMaterial, localPosition)
    {
    }

    public override void Resize(Table table)
    {
        var specs = table.tableScriptable.tableSpecsScriptable;
        var width = specs.cushionWidth;
        var border = specs.borderWidth;
        inner = new Rectd(table.playSize.x + width, table.playSize.z + width);
        outer = new Rectd(table.playSize.x + width + border, table.playSize.z + width + border);
    }

    public override double Height() => CushionNoseTop();
}
