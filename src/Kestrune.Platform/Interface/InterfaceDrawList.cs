namespace Kestrune.Platform;

/// <summary>The interface's draws of one frame in drawing order; its storage grows to the interface's size and is then reused.</summary>
public sealed class InterfaceDrawList
{
    private InterfaceDraw[] items = new InterfaceDraw[64];

    public int count { get; private set; }

    public ReadOnlySpan<InterfaceDraw> draws => items.AsSpan(0, count);

    public ref readonly InterfaceDraw this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The draw list holds {count} draws.");
            }
            return ref items[index];
        }
    }

    internal void Clear() => count = 0;

    internal void Add(in InterfaceDraw draw)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }
        items[count++] = draw;
    }
}
