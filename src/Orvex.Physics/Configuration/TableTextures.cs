/*
 * Holds the texture paths as plain strings, empty until set, and hands each to the validator
 * together with its field name.
 */
namespace Kestrune.Orvex;

/// <summary>The texture resources of a table type, as "Table/Snooker/Textures/Slate".</summary>
public class TableTextures : IValidatable
{
    public string cushion = "";
    public string net = "";
    public string runner = "";
    public string slate = "";
    public string top = "";
    public string sight = "";

    /// <summary>
    /// A texture field added above needs its own call here, or this method passes it over.
    /// </summary>
    public void Validate(ConfigurationValidator validator)
    {
        validator.Text(nameof(cushion), cushion);
        validator.Text(nameof(net), net);
        validator.Text(nameof(runner), runner);
        validator.Text(nameof(slate), slate);
        validator.Text(nameof(top), top);
        validator.Text(nameof(sight), sight);
    }
}
