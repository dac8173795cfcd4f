using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>The configuration of one cue type, stored as the resource "Cue/" + type name; metres and kilograms.</summary>
public class CueScriptable : IValidatable
{
    public CueType cueType;

    /// <summary>How far the drawn-back cue reaches beyond its length behind the cue ball.</summary>
    public double pullBack;

    /// <summary>Fraction of the cue's kinetic energy that the strike keeps.</summary>
    public double efficiency;

    public double length;

    /// <summary>Radius of the sphere that models the tip's contact with the ball.</summary>
    public double tipSphereRadius;

    public double tipRadius;
    public double tipLength;
    public double ferruleLength;

    /// <summary>The drawn cue's tapering part from the ferrule to the butt's dome: the rest of the cue's length, less a millimetre.</summary>
    public double shaftLength;
    public double buttRadius;
    public double buttSphereRadius;
    public double mass;

    /// <summary>Effective mass of the cue's end, for squirt.</summary>
    public double endMass;

    public double balancePoint;

    [OptionalField]
    public string tipTexture = "";

    [OptionalField]
    public string ferruleTexture = "";

    [OptionalField]
    public string shaftTexture = "";

    /// <summary>The resource the configuration was read from, for messages.</summary>
    [JsonIgnore]
    public string resourcePath = "";

    /// <summary>The largest tip offset as a fraction of the ball radius.</summary>
    public const double maxSpin = 0.5;

    public static string ResourcePath(CueType cueType) => $"Cue/{cueType}";

    public static CueScriptable Load(string path)
    {
        var cue = ConfigurationLoader.Load<CueScriptable>(path);
        cue.resourcePath = path;
        return cue;
    }

    public void Validate(ConfigurationValidator validator)
    {
        validator.Defined(nameof(cueType), cueType);
        validator.NonNegative(nameof(pullBack), pullBack);
        validator.Check(double.IsFinite(efficiency) && efficiency > 0 && efficiency <= 1, nameof(efficiency),
            "must lie in (0, 1]");
        validator.Positive(nameof(length), length);
        validator.Positive(nameof(tipSphereRadius), tipSphereRadius);
        validator.Positive(nameof(tipRadius), tipRadius);
        validator.NonNegative(nameof(tipLength), tipLength);
        validator.NonNegative(nameof(ferruleLength), ferruleLength);
        validator.NonNegative(nameof(shaftLength), shaftLength);
        validator.Check(tipLength + ferruleLength + shaftLength <= length, nameof(shaftLength),
            "tip, ferrule and shaft together are longer than the cue");
        validator.Positive(nameof(buttRadius), buttRadius);
        validator.Check(buttRadius >= tipRadius, nameof(buttRadius), "the cue must not narrow towards the butt");
        validator.NonNegative(nameof(buttSphereRadius), buttSphereRadius);
        validator.Positive(nameof(mass), mass);
        validator.Positive(nameof(endMass), endMass);
        validator.Check(endMass <= mass, nameof(endMass), "must not exceed the cue's mass");
        validator.InRange(nameof(balancePoint), balancePoint, 0, length);
    }

    /// <summary>
    /// The argument of the square root in the strike's restitution, efficiency − (1 − efficiency)(1 + 2.5s²)·mass/m,
    /// for a ball of that radius struck at the largest tip offset, where it is smallest.
    /// </summary>
    public double StrikeRadicand(double ballRadius)
    {
        // The mass of a ball of density 1700 kg/m³, as the ball model computes it.
        var ballMass = 7120.943348136864 * ballRadius * ballRadius * ballRadius;
        var s = maxSpin * ballRadius / (ballRadius + tipSphereRadius);
        return efficiency - (1 - efficiency) * (1 + 2.5 * s * s) * mass / ballMass;
    }

    /// <summary>Rejects a cue that cannot strike a ball of that radius: the strike's square root would go negative.</summary>
    public void ValidateStrike(ConfigurationValidator validator, double ballRadius, string ballDescription)
    {
        var radicand = StrikeRadicand(ballRadius);
        validator.Check(radicand >= 0, nameof(efficiency),
            $"too low for this cue's mass against {ballDescription} (radius {ConfigurationValidator.Format(ballRadius)}): " +
            $"the strike's square-root argument would be {ConfigurationValidator.Format(radicand)}");
    }
}
