namespace Kestrune.Platform;

/// <summary>
/// The named layers an engine object can be on (0 to 31); a camera draws the layers whose bits are set in its
/// culling mask. "Default" is 0, "UI", the layer of the interface, is 1, and "Ad", the advert area's, is 2.
/// </summary>
public static class Layers
{
    public const int count = 32;
    public const int defaultLayer = 0;
    public const int ui = 1;
    public const int ad = 2;

    /// <summary>A culling mask that draws every layer.</summary>
    public const int everything = -1;

    private static readonly string[] names = ["Default", "UI", "Ad"];

    /// <summary>The layer of that name, or −1 when there is none.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(names, name);
    }

    /// <summary>The bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
