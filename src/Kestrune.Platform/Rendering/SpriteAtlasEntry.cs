namespace Kestrune.Platform;

/// <summary>One sprite of a stored atlas: its name, its rectangle (pixels, y from the bottom row) and its pivot (fractions of the rectangle, the centre unless given).</summary>
public sealed class SpriteAtlasEntry
{
    public string name = "";
    public int x;
    public int y;
    public int width;
    public int height;
    public float pivotX = 0.5f;
    public float pivotY = 0.5f;
}
