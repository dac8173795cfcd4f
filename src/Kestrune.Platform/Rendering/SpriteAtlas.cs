using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Platform;

/// <summary>
/// Sprites by name, every one cut from one texture. An atlas hands out the same sprite object every time it is
/// asked for one name, under that plain name. Names are unique within an atlas. Stored as a resource pair: the
/// description path + ".json" (see <see cref="SpriteAtlasFile"/>) and the picture path + ".png".
/// </summary>
public sealed class SpriteAtlas
{
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> ordered;

    /// <summary>An atlas of these sprites in this order; two with one name are refused, both named.</summary>
    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        ordered = [.. sprites];
        for (var i = 0; i < ordered.Count; i++)
        {
            if (!byName.TryAdd(ordered[i].name, ordered[i]))
            {
                throw new ArgumentException(
                    $"Sprite atlas \"{name}\": sprites {ordered.IndexOf(byName[ordered[i].name])} and {i} are both named \"{ordered[i].name}\".");
            }
        }
    }

    public string name { get; }

    /// <summary>Every sprite, in the atlas's order.</summary>
    public IReadOnlyList<Sprite> sprites => ordered;

    /// <summary>The sprite of that name (always the same object), or null when the atlas has none.</summary>
    public Sprite? GetSprite(string spriteName) => byName.GetValueOrDefault(spriteName);

    /// <summary>
    /// The atlas stored under that path, or null when its description or its picture is missing. A damaged
    /// description, a rectangle outside the picture or two sprites of one name throw
    /// <see cref="InvalidDataException"/> naming the atlas and the entries.
    /// </summary>
    public static SpriteAtlas? Load(string path)
    {
        var file = Resources.Find(path, ".json");
        var texture = Texture.Load(path);
        if (file == null || texture == null)
        {
            return null;
        }
        var text = Resources.fileSystem.ReadAllText(file, Resources.maxResourceBytes) ?? "";
        SpriteAtlasFile description;
        try
        {
            description = JsonSerializer.Deserialize<SpriteAtlasFile>(text, jsonOptions) ?? new SpriteAtlasFile();
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"Sprite atlas \"{path}\" ({file}): {exception.Message}", exception);
        }
        try
        {
            return new SpriteAtlas(path, Cut(texture, description));
        }
        catch (ArgumentException exception)
        {
            throw new InvalidDataException($"{exception.Message} ({file})", exception);
        }
    }

    private static List<Sprite> Cut(Texture texture, SpriteAtlasFile description)
    {
        var sprites = new List<Sprite>(description.sprites.Count);
        for (var i = 0; i < description.sprites.Count; i++)
        {
            var entry = description.sprites[i];
            if (string.IsNullOrEmpty(entry.name))
            {
                throw new ArgumentException($"Sprite atlas \"{texture.name}\": sprites[{i}] has no name.");
            }
            sprites.Add(new Sprite(entry.name, texture, new Rect(entry.x, entry.y, entry.width, entry.height),
                new Vector2(entry.pivotX, entry.pivotY)));
        }
        return sprites;
    }
}
