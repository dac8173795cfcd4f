using System.Globalization;

namespace Kestrune.Orvex;

/// <summary>An option over the integers min, min + diff, … (len values), each with the text id id + "." + the value.</summary>
public class IntOption : Option<int>
{
    public readonly int min;
    public readonly int diff;

    /// <summary>The value (not index) the store receives where it has none; one that is no value writes nothing.</summary>
    public readonly int defaultValue;

    public IntOption(string prefix, string id, int min, int diff, int len, int defaultValue, TextType textType, bool isKind)
        : base(prefix, id, textType, isKind)
    {
        this.min = min;
        this.diff = diff;
        this.defaultValue = defaultValue;
        SetValues(len);
    }

    public override string? IntText(int index) => Strings.Int(values[index]);

    public override void WriteDefaults() => SetDefaultValue(defaultValue, -1);

    protected void SetValues(int len)
    {
        values = new int[len];
        ids = new string[len];
        for (var i = 0; i < len; i++)
        {
            values[i] = min + i * diff;
            ids[i] = ValueId(i);
        }
    }

    protected virtual string ValueId(int index) => id + "." + values[index].ToString(CultureInfo.InvariantCulture);
}
