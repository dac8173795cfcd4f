using System.Globalization;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Every localized text of the interface: the string table read once into packs per language, and thirteen live
/// packs holding the texts of the current language, refilled when the language changes. The live packs are made
/// once and only cleared and refilled, so text sources bound to them stay valid across a restart.
/// </summary>
public static class Strings
{
    public const string resourcePath = "Strings/Strings";
    private const int cachedInts = 200;

    public static readonly string emptyString = "";

    /// <summary>The decimal texts of 0 to 199, so numbers shown every frame build no text.</summary>
    public static readonly string[] ints = BuildInts();

    public static readonly FixedString emptyFixedString = new("");

    /// <summary>Two spaces, a middle dot and two spaces.</summary>
    public static readonly FixedString titleSeparator = new("  \u00B7  ");

    public static readonly FixedString infoSeparator = new("      ");
    public static readonly FixedString hyphenSeparator = new(" - ");

    public static List<Language> languages = [];
    public static Language? currentLanguage;

    public static readonly StringPack menu = new("Menu");
    public static readonly StringPack info = new("Info");
    public static readonly StringPack tournament = new("Tournament");
    public static readonly StringPack multiplayer = new("Multiplayer");
    public static readonly StringPack players = new("Players");
    public static readonly StringPack settings = new("Settings");
    public static readonly StringPack achievements = new("Achievements");
    public static readonly StringPack statistics = new("Statistics");
    public static readonly StringPack hamburger = new("Hamburger");
    public static readonly StringPack hints = new("Hints");
    public static readonly StringPack nominate = new("Nominate");
    public static readonly StringPack referee = new("Referee");
    public static readonly StringPack rules = new("Rules");

    /// <summary>The live packs in their refill order.</summary>
    public static readonly StringPack[] livePacks =
        [menu, info, tournament, multiplayer, players, settings, achievements, statistics, hamburger, hints, nominate, referee, rules];

    private static readonly HashSet<string> livePackIds = BuildLivePackIds();

    /// <summary>Pack and id of every missing text already logged, so a label asking every frame logs once.</summary>
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Reads "Strings/Strings" and makes English current. Without the resource every label shows its string id.</summary>
    public static void Initialize()
    {
        var text = Resources.LoadText(resourcePath);
        if (text == null)
        {
            Log.Warning($"{resourcePath}: resource not found; every label shows its string id");
        }
        Initialize(text ?? "");
    }

    /// <summary>Builds the languages from a table text and makes English current.</summary>
    public static void Initialize(string table)
    {
        languages = [new Language(LanguageType.English, "en", true)];
        currentLanguage = null;
        reportedMissing.Clear();
        foreach (var pack in livePacks)
        {
            pack.strings.Clear();
        }
        StringTable.Read(table, languages, livePackIds, resourcePath);
        SetLanguage(LanguageType.English);
    }

    /// <summary>Each frame from the second: follows the language option.</summary>
    public static void Update(LanguageType languageOption)
    {
        if (currentLanguage == null || currentLanguage.languageType != languageOption)
        {
            SetLanguage(languageOption);
        }
    }

    /// <summary>Refills the live packs from the last language of that type; nothing when there is none.</summary>
    public static void SetLanguage(LanguageType languageType)
    {
        Language? found = null;
        foreach (var language in languages)
        {
            if (language.languageType == languageType)
            {
                found = language;
            }
        }
        if (found == null)
        {
            return;
        }
        foreach (var pack in livePacks)
        {
            pack.Set(found);
        }
        currentLanguage = found;
    }

    /// <summary>The text of an id in a live pack, else in the first language's pack of the same id, else null.</summary>
    public static string? Text(StringPack? stringPack, string id)
    {
        if (stringPack == null)
        {
            return null;
        }
        var text = stringPack.Text(id);
        if (text != null || languages.Count == 0)
        {
            return text;
        }
        return languages[0].stringPacks.TryGetValue(stringPack.id, out var first) ? first.Text(id) : null;
    }

    /// <summary>
    /// The text shown for an id that has none: the id itself, so the gap is visible. The first time a pack and id
    /// is missing it is logged as a warning naming both.
    /// </summary>
    public static string Missing(StringPack? stringPack, string id)
    {
        var packId = stringPack?.id ?? "(no pack)";
        if (reportedMissing.Add(packId + "_" + id))
        {
            Log.Warning($"{resourcePath}: no text for \"{id}\" in the pack \"{packId}\"; showing the id");
        }
        return id;
    }

    /// <summary>The live pack of a table pack id, or null with a warning when there is none.</summary>
    public static StringPack? Pack(string packId)
    {
        foreach (var pack in livePacks)
        {
            if (pack.id == packId)
            {
                return pack;
            }
        }
        Log.Warning($"{resourcePath}: unknown string pack \"{packId}\"");
        return null;
    }

    /// <summary>The decimal text of a value; from the cache for 0 to 199.</summary>
    public static string Int(int value) =>
        value >= 0 && value < cachedInts ? ints[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The two-letter code of the system's interface language; "EN" for any language without one.</summary>
    public static string SystemLanguageCode() => SystemLanguageCode(CultureInfo.CurrentUICulture.Name);

    /// <summary>The code of a culture name such as "he-IL"; only neutral Chinese has one of the Chinese names.</summary>
    public static string SystemLanguageCode(string cultureName)
    {
        if (cultureName == "zh")
        {
            return "ZH";
        }
        var separator = cultureName.IndexOf('-', StringComparison.Ordinal);
        var language = (separator < 0 ? cultureName : cultureName[..separator]).ToLowerInvariant();
        return language switch
        {
            "af" or "ar" or "eu" or "bg" or "ca" or "cs" or "da" or "nl" or "en" or "et" or "fo" or "fi" or "fr" or "de"
                or "el" or "hu" or "is" or "it" or "ja" or "ko" or "lv" or "lt" or "pl" or "pt" or "ro" or "ru" or "sk"
                or "sl" or "es" or "sv" or "th" or "tr" or "uk" or "vi" => language.ToUpperInvariant(),
            "be" => "BY",
            "he" => "IW",
            "id" => "IN",
            "nb" or "nn" or "no" => "NO",
            "hr" or "sr" or "bs" => "SH",
            _ => "EN",
        };
    }

    private static string[] BuildInts()
    {
        var result = new string[cachedInts];
        for (var i = 0; i < cachedInts; i++)
        {
            result[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return result;
    }

    private static HashSet<string> BuildLivePackIds()
    {
        var result = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pack in livePacks)
        {
            result.Add(pack.id);
        }
        return result;
    }
}
