namespace Kestrune.Orvex;

/// <summary>
/// Records of one kind taken during a shot, in time order, with their bit record: a 16-bit count, then each
/// record. A record read from outside is checked whole before the list is touched, so a refused record leaves
/// the list as it was. Event objects (keyframes) dropped by <see cref="Clear"/> are kept and handed out again,
/// so that recording allocates nothing once the list has grown to the size of a shot; an object taken from
/// <see cref="events"/> is therefore only valid until the next <see cref="Clear"/> or <see cref="Read"/>.
/// </summary>
public class Timeline<T> : Compressible where T : Compressible<T>, new()
{
    /// <summary>The most records the 16-bit count carries.</summary>
    public const int maxEvents = ushort.MaxValue;

    private const int countBits = 16;

    // Where a checking read puts each record of an object type, one a thread like the shared bit buffer.
    [ThreadStatic] private static T? scratch;

    /// <summary>The records in time order.</summary>
    public readonly List<T> events = [];

    // Objects dropped by Clear, reused before any new one is made; value records need none.
    private readonly List<T>? spares = typeof(T).IsValueType ? null : [];

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        spares?.AddRange(events);
        events.Clear();
    }

    /// <summary>The count, then every record; a list longer than the count can carry is refused.</summary>
    public void Write(BitBuffer buffer)
    {
        if (events.Count > maxEvents)
        {
            throw new InvalidOperationException(
                $"a timeline record carries at most {maxEvents} events, not {events.Count}");
        }
        buffer.WriteUInt((uint)events.Count, countBits);
        foreach (var record in events)
        {
            record.Write(buffer);
        }
    }

    /// <summary>
    /// Replaces the list with the records read. A record that runs past the end of the buffer, or that holds a
    /// value its kind refuses, fails before anything changes.
    /// </summary>
    public void Read(BitBuffer buffer)
    {
        var start = buffer.offset;
        Check(buffer);
        buffer.offset = start;
        Apply(buffer);
    }

    /// <summary>Reads one timeline record without keeping it, and throws where <see cref="Read"/> would.</summary>
    internal static void Check(BitBuffer buffer)
    {
        var count = buffer.ReadUInt(countBits);
        // Every record takes at least a bit: a count the rest of the buffer cannot hold fails at once.
        buffer.EnsureReadable(count);
        var record = Scratch();
        for (var i = 0; i < count; i++)
        {
            record = record.Read(buffer);
        }
    }

    /// <summary>Reads a timeline record that <see cref="Check"/> accepted.</summary>
    internal void Apply(BitBuffer buffer)
    {
        var count = (int)buffer.ReadUInt(countBits);
        Clear();
        events.EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            events.Add(NewEvent().Read(buffer));
        }
    }

    /// <summary>A record to fill: a dropped object when there is one, else a new default record.</summary>
    protected T NewEvent()
    {
        if (spares is null || spares.Count == 0)
        {
            return new T();
        }
        var last = spares.Count - 1;
        var record = spares[last];
        spares.RemoveAt(last);
        return record;
    }

    private static T Scratch()
    {
        if (typeof(T).IsValueType)
        {
            return new T();
        }
        if (scratch is null)
        {
            scratch = new T();
        }
        return scratch;
    }
}
