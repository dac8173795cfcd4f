using System.Text.Json.Serialization;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// An edition: its disciplines and its build settings, stored as the resource "Game/Editions/" + edition name.
/// The signing-key passwords are never part of a resource: they come from the settings store and are empty
/// unless set there.
/// </summary>
public class SkuScriptable : IValidatable
{
    /// <summary>The edition's name, shown as the title of the first menu screen.</summary>
    public string displayName = "";

    /// <summary>The disciplines in menu order; an index here is <c>Settings.kindIndex</c>.</summary>
    public KindScriptable[] kinds = [];

    /// <summary>The largest ball count of any discipline: the size of every per-ball array of the display and world.</summary>
    public int numberOfBalls;

    public SkuType skuType;

    /// <summary>The tournaments in <see cref="TournamentType"/> order: the tournament of type t is entry t − 1.</summary>
    public List<TournamentScriptable> tournaments = [];

    [OptionalField]
    public string appIdentifier = "";

    [OptionalField]
    public string appVersion = "";

    [OptionalField]
    public int appVersionCode;

    [OptionalField]
    public string androidAdAppId = "";

    [OptionalField]
    public string androidInterstitialAdUnitId = "";

    [OptionalField]
    public string androidStoreURL = "";

    [OptionalField]
    public string iosAdAppId = "";

    [OptionalField]
    public string iosInterstitialAdUnitId = "";

    [OptionalField]
    public string iosStoreURL = "";

    [OptionalField]
    public string androidKeystoreName = "";

    [JsonIgnore]
    public string androidKeystorePass = "";

    [OptionalField]
    public string androidKeyaliasName = "";

    [JsonIgnore]
    public string androidKeyaliasPass = "";

    [OptionalField]
    public string icon = "";

    [OptionalField]
    public string[] adaptiveIcon = [];

    /// <summary>The resource the configuration was read from, for messages.</summary>
    [JsonIgnore]
    public string resourcePath = "";

    /// <summary>Settings-store keys of the signing-key passwords.</summary>
    public const string androidKeystorePassKey = "Build.AndroidKeystorePass";
    public const string androidKeyaliasPassKey = "Build.AndroidKeyaliasPass";

    private static readonly string[] passwordFields = [nameof(androidKeystorePass), nameof(androidKeyaliasPass)];

    /// <summary>The resources of the four editions, in <see cref="SkuType"/> order.</summary>
    public static readonly string[] editionPaths =
        ["Game/Editions/Snooker", "Game/Editions/Pool", "Game/Editions/Carom", "Game/Editions/Pyramid"];

    public static SkuScriptable Load(string path)
    {
        var text = Resources.LoadText(path) ?? throw new ConfigurationException(path, "", "resource not found");
        return Parse(path, text);
    }

    /// <summary>Every edition the build can be, in <see cref="SkuType"/> order.</summary>
    public static List<SkuScriptable> LoadAll()
    {
        var result = new List<SkuScriptable>(editionPaths.Length);
        foreach (var path in editionPaths)
        {
            result.Add(Load(path));
        }
        return result;
    }

    /// <summary>The edition held by a configuration text; a text that carries a signing password is refused.</summary>
    public static SkuScriptable Parse(string path, string text)
    {
        using (var document = ConfigurationLoader.ParseDocument(path, text))
        {
            foreach (var field in passwordFields)
            {
                if (document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object &&
                    document.RootElement.TryGetProperty(field, out _))
                {
                    throw new ConfigurationException(path, field,
                        "signing-key passwords are settings and must never be stored in a resource");
                }
            }
        }
        var sku = ConfigurationLoader.Parse<SkuScriptable>(path, text);
        sku.resourcePath = path;
        return sku;
    }

    /// <summary>Takes the signing-key passwords from the settings store; empty where it holds none.</summary>
    public void LoadSigningPasswords(ISettingsStore store)
    {
        androidKeystorePass = store.GetString(androidKeystorePassKey);
        androidKeyaliasPass = store.GetString(androidKeyaliasPassKey);
    }

    /// <summary>The store address for the review prompt on a platform; empty on the desktop.</summary>
    public string GetStoreURL(PlatformType platformType) => platformType switch
    {
        PlatformType.iOS => iosStoreURL,
        PlatformType.Android => androidStoreURL,
        _ => "",
    };

    /// <summary>The interstitial advert unit id of a platform; "unused" on any platform without adverts.</summary>
    public string GetInterstitialAdUnitId(PlatformType platformType) => platformType switch
    {
        PlatformType.iOS => iosInterstitialAdUnitId,
        PlatformType.Android => androidInterstitialAdUnitId,
        _ => "unused",
    };

    public void Validate(ConfigurationValidator validator)
    {
        validator.Text(nameof(displayName), displayName);
        validator.NotEmpty(nameof(kinds), kinds);
        validator.Children(nameof(kinds), kinds);
        validator.Defined(nameof(skuType), skuType);
        for (var i = 0; i < kinds.Length; i++)
        {
            validator.Check(numberOfBalls >= kinds[i].numberOfBalls, nameof(numberOfBalls),
                $"must be at least the ball count of every discipline ({kinds[i].id} has {kinds[i].numberOfBalls})");
            for (var j = 0; j < i; j++)
            {
                validator.Check(kinds[j].id != kinds[i].id, $"{nameof(kinds)}[{i}].id", $"repeats the id \"{kinds[i].id}\"");
            }
        }
        validator.Check(numberOfBalls <= 32, nameof(numberOfBalls), "must not exceed 32");
        ValidateTournaments(validator);
    }

    /// <summary>One tournament per type in type order, and a tournament table size per type in every discipline.</summary>
    private void ValidateTournaments(ConfigurationValidator validator)
    {
        validator.Check(tournaments != null && tournaments.Count == Tournaments.count, nameof(tournaments),
            $"must hold {Tournaments.count} tournaments, one per type from Friendly to International");
        validator.Children(nameof(tournaments), tournaments);
        for (var i = 0; i < tournaments!.Count; i++)
        {
            var expected = TournamentScriptable.IdOf((TournamentType)(i + 1));
            validator.Check(tournaments[i].id == expected, $"{nameof(tournaments)}[{i}].id",
                $"must be \"{expected}\": tournaments are listed in type order");
        }
        for (var i = 0; i < kinds.Length; i++)
        {
            validator.Check(kinds[i].tournamentTableSizes.Length == tournaments.Count,
                $"{nameof(kinds)}[{i}].{nameof(KindScriptable.tournamentTableSizes)}",
                $"must hold one table size per tournament ({tournaments.Count})");
        }
    }
}
