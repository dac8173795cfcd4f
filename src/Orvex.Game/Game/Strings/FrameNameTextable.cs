namespace Kestrune.Orvex;

/// <summary>"racks" or "frames" from the statistics pack, as the current discipline calls its frames.</summary>
public sealed class FrameNameTextable : ITextable
{
    private readonly Func<KindScriptable?> kind;

    public FrameNameTextable(Func<KindScriptable?> kind)
    {
        this.kind = kind;
    }

    public string? Text() => Strings.Text(Strings.statistics, kind()?.isRack == true ? "racks" : "frames");
}
