using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Orvex.Art;

/// <summary>The files of one run of the generator, by path under the resources folder, in path order.</summary>
public sealed class ArtOutput
{
    private const int atlasWidth = 1024;
    // Wide enough that the smaller copies a sprite is drawn from when shown small take nothing of its neighbours.
    private const int atlasPadding = 8;

    private static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true, WriteIndented = true };

    public SortedDictionary<string, byte[]> files { get; } = new(StringComparer.Ordinal);

    /// <summary>A picture under a resource path (the path without its extension).</summary>
    public void AddPicture(string path, Canvas canvas) => Add(path + Texture.fileExtension, canvas.ToPng());

    /// <summary>
    /// An atlas: its sprites laid in rows from the bottom of one picture, left to right in the given order, eight
    /// pixels apart, and its description beside it.
    /// </summary>
    public void AddAtlas(string path, IReadOnlyList<(string name, Canvas picture)> sprites)
    {
        var description = new SpriteAtlasFile();
        var places = new List<(int x, int y)>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var (name, picture) in sprites)
        {
            if (x + picture.width > atlasWidth)
            {
                x = 0;
                y += rowHeight + atlasPadding;
                rowHeight = 0;
            }
            places.Add((x, y));
            description.sprites.Add(new SpriteAtlasEntry { name = name, x = x, y = y, width = picture.width, height = picture.height });
            x += picture.width + atlasPadding;
            rowHeight = Math.Max(rowHeight, picture.height);
        }
        var sheet = new Canvas(atlasWidth, y + rowHeight);
        for (var i = 0; i < sprites.Count; i++)
        {
            sheet.Blit(sprites[i].picture, places[i].x, places[i].y);
        }
        AddPicture(path, sheet);
        Add(path + ".json", JsonSerializer.SerializeToUtf8Bytes(description, jsonOptions));
    }

    private void Add(string file, byte[] bytes)
    {
        if (!files.TryAdd(file, bytes))
        {
            throw new InvalidOperationException($"The generator writes {file} twice.");
        }
    }
}
