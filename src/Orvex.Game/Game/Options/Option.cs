using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// One stored choice of the player: the index <see cref="current"/> into a fixed list of values, kept in the
/// settings store as that index under <see cref="Key"/>. A per-discipline option has one stored index for every
/// discipline of the edition.
/// </summary>
public abstract class Option
{
    /// <summary>The index of the chosen value; 0 until the stored value is loaded.</summary>
    public int current;

    /// <summary>The option's id and the last part of its store key.</summary>
    public readonly string id;

    /// <summary>The text id of each value.</summary>
    public string[] ids = [];

    /// <summary>Stored per discipline.</summary>
    public readonly bool isKind;

    /// <summary>The first part of the store key; may be empty, which gives a key that begins with ".".</summary>
    public readonly string prefix;

    /// <summary>The display text of a value index, by the option's text type; null when the text is missing.</summary>
    public readonly Func<int, string?> textable;

    /// <summary>The index the store receives where it has none, written by <see cref="WriteDefaults"/>; −1 for none.</summary>
    protected int defaultIndex = -1;

    /// <summary>The store key per discipline (one key when the option is not per discipline), made for the edition.</summary>
    private string[] keys = [];

    /// <summary>The default index per key: what a stored value the discipline does not offer loads as.</summary>
    private int[] defaults = [];

    /// <summary>Keys whose stored value was reported, so each is reported once.</summary>
    private static readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    protected Option(string prefix, string id, TextType textType, bool isKind)
    {
        this.prefix = prefix;
        this.id = id;
        this.isKind = isKind;
        textable = textType switch
        {
            TextType.Menu => MenuText,
            TextType.Settings => SettingsText,
            TextType.Int => IntText,
            TextType.Bool => BoolText,
            _ => throw new ArgumentOutOfRangeException(nameof(textType), textType, "unknown text type"),
        };
    }

    /// <summary>The number of values.</summary>
    public int count => ids.Length;

    /// <summary>The decimal text of a value index.</summary>
    public virtual string? IntText(int index) => Strings.Int(index);

    /// <summary>The display text of a value index; null for a missing text or an index that is no value.</summary>
    public string? Text(int index) => index >= 0 && index < count ? textable(index) : null;

    /// <summary>The store key of a discipline: prefix + "." + (discipline id + "." when per discipline) + id.</summary>
    public string Key(int kind) => keys[isKind ? kind : 0];

    /// <summary>Makes the store keys for the edition's disciplines.</summary>
    public virtual void SetKinds(KindScriptable[] kinds)
    {
        if (!isKind)
        {
            keys = [prefix + "." + id];
        }
        else
        {
            keys = new string[kinds.Length];
            for (var k = 0; k < kinds.Length; k++)
            {
                keys[k] = prefix + "." + kinds[k].id + "." + id;
            }
        }
        defaults = new int[keys.Length];
        Array.Fill(defaults, Math.Max(defaultIndex, 0));
    }

    /// <summary>
    /// Makes an index the default of a discipline (−1: of every discipline) and writes it under the key where the
    /// store has no value; a negative index does nothing, and a stored value is never overwritten.
    /// </summary>
    public void SetDefault(int defaultValue, int kind)
    {
        if (defaultValue < 0)
        {
            return;
        }
        if (kind >= 0 || !isKind)
        {
            WriteDefault(isKind ? kind : 0, defaultValue);
            return;
        }
        for (var k = 0; k < keys.Length; k++)
        {
            WriteDefault(k, defaultValue);
        }
    }

    /// <summary>The documented default index of a discipline.</summary>
    public int DefaultIndex(int kind) => defaults[isKind ? kind : 0];

    /// <summary>Writes the option's own default for every discipline; the edition's defaults come after.</summary>
    public virtual void WriteDefaults() => SetDefault(defaultIndex, -1);

    /// <summary>
    /// Reads the stored index of a discipline. An absent key or one holding no number gives 0; an index that is no
    /// value gives 0 too and is reported once, as a warning. A value the discipline does not offer then gives the
    /// discipline's default, also reported once.
    /// </summary>
    public void Load(int kind)
    {
        var key = Key(kind);
        var stored = SettingsStore.GetInt(key, 0);
        current = stored >= 0 && stored < count ? stored : 0;
        if (current != stored)
        {
            Report(key, $"{key}: the stored index {stored} is not one of the {count} values; the first value is used");
        }
        if (IsOffered(current, kind))
        {
            return;
        }
        var fallback = DefaultIndex(kind);
        Report(key, $"{key}: {Name(current)} is not offered; the default {Name(fallback)} is used");
        current = fallback;
    }

    /// <summary>Whether a value index is one the discipline offers; every value, unless the option narrows them.</summary>
    protected virtual bool IsOffered(int index, int kind) => true;

    /// <summary>A value index as a warning names it.</summary>
    protected abstract string Name(int index);

    /// <summary>Stores <see cref="current"/> under the key of a discipline.</summary>
    public void Save(int kind) => SettingsStore.SetInt(Key(kind), current);

    /// <summary>Forgets which keys were reported, for a new set of options.</summary>
    internal static void ClearReported() => reportedKeys.Clear();

    private static void Report(string key, string warning)
    {
        if (reportedKeys.Add(key))
        {
            Log.Warning(warning);
        }
    }

    private void WriteDefault(int keyIndex, int value)
    {
        defaults[keyIndex] = value;
        if (!SettingsStore.HasKey(keys[keyIndex]))
        {
            SettingsStore.SetInt(keys[keyIndex], value);
        }
    }

    private string? MenuText(int index) => Strings.Text(Strings.menu, ids[index]);

    private string? SettingsText(int index) => Strings.Text(Strings.settings, ids[index]);

    private string? BoolText(int index) => Strings.Text(Strings.settings, index != 0 ? "Bool.On" : "Bool.Off");
}
