using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The balls' shadows on the cushion tops: the ring from the play area's edge out by the cushion width.</summary>
public sealed class ShadowCushionObject : ShadowSetObject
{
    public ShadowCushionObject(SceneObject parent, string name, Material? sharedMaterial, Vector3 localPosition = default)
        : base(parent, name, sharedMaterial, localPosition)
    {
    }

    public override void Resize(Table table)
    {
        var width = table.tableScriptable.tableSpecsScriptable.cushionWidth;
        inner = new Rectd(table.playSize.x, table.playSize.z);
        outer = new Rectd(table.playSize.x + width, table.playSize.z + width);
    }

    public override double Height() => CushionNoseTop();
}
