/*
 * Holds the cloth lines and checks that each one exists, has finite end points and is not reduced
 * to a single point.
 */
namespace Kestrune.Orvex;

/// <summary>The lines drawn on the cloth; end points are ratios of the play half-size.</summary>
public class LineSpecs : IValidatable
{
    public Line[] lines = [];

    public void Validate(ConfigurationValidator validator)
    {
        validator.Check(lines != null, nameof(lines), "is missing");
        // Relies on a failed Check not returning, since a null array would be dereferenced here.
        for (var i = 0; i < lines!.Length; i++)
        {
            var field = $"{nameof(lines)}[{i}]";
            validator.Check(lines[i] != null, field, "is missing");
            validator.Finite(field + ".positions[0]", lines[i].positions[0]);
            validator.Finite(field + ".positions[1]", lines[i].positions[1]);
            validator.Check(!lines[i].positions[0].Equals(lines[i].positions[1]), field, "its two end points coincide");
        }
    }
}
