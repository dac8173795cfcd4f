namespace Kestrune.Orvex;

/// <summary>An option over a fixed array of values of one type; the chosen one is <see cref="value"/>.</summary>
public class Option<T> : Option
    where T : notnull
{
    public T[] values = [];

    /// <summary>The chosen value.</summary>
    public T value => values[current];

    /// <summary>An option whose values the derived class sets.</summary>
    protected Option(string prefix, string id, TextType textType, bool isKind)
        : base(prefix, id, textType, isKind)
    {
    }

    /// <summary>
    /// An option over the values of the enumeration <typeparamref name="T"/> in ascending order, each with the
    /// text id id + "." + the value's name, and a default index (−1 for none).
    /// </summary>
    public Option(string prefix, string id, int defaultValue, TextType textType, bool isKind)
        : base(prefix, id, textType, isKind)
    {
        if (!typeof(T).IsEnum)
        {
            throw new ArgumentException($"{typeof(T).Name} is not an enumeration; its values must be given", nameof(T));
        }
        values = (T[])Enum.GetValues(typeof(T));
        ids = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            ids[i] = id + "." + Enum.GetName(typeof(T), values[i]);
        }
        defaultIndex = defaultValue;
    }

    protected override string Name(int index) => values[index].ToString() ?? "";

    /// <summary>
    /// Writes, where the store has none, the index of every value equal to <paramref name="defaultValue"/>
    /// under the key of a discipline (−1: of every discipline); nothing when no value equals it.
    /// </summary>
    public void SetDefaultValue(T defaultValue, int kind)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], defaultValue))
            {
                SetDefault(i, kind);
            }
        }
    }
}
