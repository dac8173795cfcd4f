namespace Kestrune.Orvex.Art;

/// <summary>
/// Draws every picture the game loads by path, from the configuration under the resources folder in use:
/// the table textures of every table type, each ball set's texture and icons, the chalk, the cue pictures
/// and textures, and the interface's atlases with a sprite for every name the interface asks for.
/// </summary>
public static class ArtGenerator
{
    public static ArtOutput Generate()
    {
        var output = new ArtOutput();
        var assets = Assets.LoadConfiguration();
        var skus = SkuScriptable.LoadAll();
        foreach (var balls in assets.balls)
        {
            BallArt.Write(output, balls);
        }
        foreach (var table in assets.tables)
        {
            TableArt.Write(output, table.tableType, 100 + (int)table.tableType * 10);
        }
        output.AddPicture(AssetPaths.chalk, Chalk());
        CueArt.WriteSprites(output);
        CueArt.WriteTextures(output, assets.cues);
        InterfaceArt.WriteGame(output);
        InterfaceArt.WriteEmoji(output);
        InterfaceArt.WriteMenu(output, MenuIds(skus), KindTables(skus));
        InterfaceArt.WriteProfiles(output, Countries(skus));
        InterfaceArt.WriteAchievements(output, AchievementIds(skus));
        return output;
    }

    /// <summary>Writes the files under a folder; returns how many bytes they hold.</summary>
    public static long Write(ArtOutput output, string folder)
    {
        long total = 0;
        foreach (var (path, bytes) in output.files)
        {
            var file = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            total += bytes.Length;
        }
        return total;
    }

    /// <summary>The ids of every card of the menu carousels: each discipline, game type, tournament and online mode.</summary>
    public static List<string> MenuIds(IEnumerable<SkuScriptable> skus)
    {
        var ids = new List<string>();
        foreach (var sku in skus)
        {
            foreach (var kind in sku.kinds)
            {
                ids.Add(kind.id);
            }
        }
        ids.AddRange(Options.gameType.ids);
        ids.AddRange(Options.tournamentType.ids);
        ids.AddRange(Options.multiplayerType.ids);
        return ids;
    }

    public static Dictionary<string, TableType> KindTables(IEnumerable<SkuScriptable> skus)
    {
        var kinds = new Dictionary<string, TableType>(StringComparer.Ordinal);
        foreach (var sku in skus)
        {
            foreach (var kind in sku.kinds)
            {
                kinds.TryAdd(kind.id, kind.tableType);
            }
        }
        return kinds;
    }

    public static List<string> Countries(IEnumerable<SkuScriptable> skus)
    {
        var countries = new List<string>();
        foreach (var sku in skus)
        {
            foreach (var tournament in sku.tournaments)
            {
                foreach (var round in tournament.rounds)
                {
                    countries.Add(round.country);
                }
            }
        }
        return countries;
    }

    /// <summary>Every edition's listed achievements and its per-discipline tournament achievements.</summary>
    public static List<string> AchievementIds(IEnumerable<SkuScriptable> skus)
    {
        var ids = new List<string>();
        foreach (var sku in skus)
        {
            ids.AddRange(Achievements.ListedIds(sku.skuType));
            foreach (var kind in sku.kinds)
            {
                foreach (var tournament in sku.tournaments)
                {
                    ids.Add(Achievements.TournamentId(kind.id, tournament.id));
                }
            }
        }
        return ids;
    }

    /// <summary>The chalk mark left on a ball: a blue, powdery disc on a clear square.</summary>
    private static Canvas Chalk()
    {
        var canvas = new Canvas(64, 64);
        canvas.Shape(p => System.Numerics.Vector2.Distance(p, new System.Numerics.Vector2(32)) - 22,
            p => Rgba.Bytes(50, 110, 200).WithAlpha(0.95f - 0.35f * Noise.Hash((int)p.X / 3, (int)p.Y / 3, 9)));
        return canvas;
    }
}
