namespace Kestrune.Platform;

/// <summary>
/// Alpha and hit blocking for a node and its subtree. The alpha drawn is the product of the groups from the node
/// up to and including the first that ignores its parents; hits reach the subtree only while each of those groups
/// takes them. An alpha of 0 alone does not stop hits.
/// </summary>
public sealed class CanvasGroup
{
    public float alpha { get; set; } = 1;

    /// <summary>Whether graphics under this group take pointer hits.</summary>
    public bool isBlockingHits { get; set; } = true;

    public bool isIgnoringParentGroups { get; set; }
}
