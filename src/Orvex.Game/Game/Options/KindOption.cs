namespace Kestrune.Orvex;

/// <summary>The discipline option: one value per discipline of the edition, each with the discipline's id as its text id.</summary>
public sealed class KindOption : IntOption
{
    private KindScriptable[] kinds = [];

    public KindOption(string prefix, string id, int min, int diff, int len, int defaultValue, TextType textType, bool isKind)
        : base(prefix, id, min, diff, len, defaultValue, textType, isKind)
    {
    }

    /// <summary>Makes one value per discipline as well as the keys.</summary>
    public override void SetKinds(KindScriptable[] kinds)
    {
        this.kinds = kinds;
        base.SetKinds(kinds);
        SetValues(kinds.Length);
    }

    protected override string ValueId(int index) => index < kinds.Length ? kinds[index].id : base.ValueId(index);
}
