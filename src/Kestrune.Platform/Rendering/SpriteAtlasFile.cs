namespace Kestrune.Platform;

/// <summary>
/// The description of a sprite atlas as stored: a JSON object with the list "sprites", one
/// <see cref="SpriteAtlasEntry"/> per sprite of the picture beside it.
/// </summary>
public sealed class SpriteAtlasFile
{
    public List<SpriteAtlasEntry> sprites = [];
}
