namespace Kestrune.Orvex;

/// <summary>
/// One typed value of the settings store under a fixed key. Nothing is cached: every read goes to the store,
/// and a write reaches the store at once (and the disk at the next flush).
/// </summary>
public abstract class Savable<T>
{
    /// <summary>What <see cref="value"/> gives while the store has no value under <see cref="id"/>.</summary>
    public readonly T defaultValue;

    /// <summary>The settings-store key.</summary>
    public readonly string id;

    protected Savable(string id, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(id);
        this.id = id;
        this.defaultValue = defaultValue;
    }

    public abstract T value { get; set; }
}
