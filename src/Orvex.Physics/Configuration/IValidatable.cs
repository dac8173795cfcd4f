namespace Kestrune.Orvex;

/// <summary>A configuration record that checks its own values once it has been read.</summary>
public interface IValidatable
{
    void Validate(ConfigurationValidator validator);
}
