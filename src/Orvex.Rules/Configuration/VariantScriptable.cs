namespace Kestrune.Orvex;

/// <summary>A rule variant of a discipline.</summary>
public class VariantScriptable : IValidatable
{
    /// <summary>Text id of the variant's name in the "settings" string pack.</summary>
    public string id = "";

    /// <summary>Id of the rules text the rules overlay shows.</summary>
    public string rulesId = "";

    /// <summary>Class name of the match ruleset, without the prefix "Kestrune.Orvex.".</summary>
    public string ruleset = "";

    /// <summary>The integer handed to the ruleset's constructor.</summary>
    public int parameter;

    /// <summary>Which remaining-balls display the match bar shows; 0 for none.</summary>
    public int remainingBallsType;

    public void Validate(ConfigurationValidator validator)
    {
        validator.Text(nameof(id), id);
        validator.Text(nameof(rulesId), rulesId);
        KindScriptable.ValidateClassName(validator, nameof(ruleset), ruleset);
        validator.Check(remainingBallsType >= 0, nameof(remainingBallsType), "must not be negative");
    }
}
