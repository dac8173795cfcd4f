using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>
/// The ball set of one table type, stored as the resource "Ball/" + type name + "/Balls": how many
/// balls a rack has and, per ball, its size, colour group and picture.
/// </summary>
public class BallsScriptable : IValidatable
{
    /// <summary>Balls are told apart by bits of 32-bit masks (touching balls, placement).</summary>
    public const int maxBalls = 32;

    public TableType tableType;
    public int numberOfBalls;
    public int numberOfSizes;

    /// <summary>Size index per ball, into the table's ball radii.</summary>
    public int[] sizes = [];

    public int numberOfColours;

    /// <summary>Colour group per ball, as the rules read it.</summary>
    public int[] colours = [];

    public int numberOfVisuals;

    /// <summary>Picture per ball, into the icons and the ball texture atlas.</summary>
    public int[] visuals = [];

    /// <summary>Per picture, an index into <see cref="modes"/>.</summary>
    public int[] ballModes = [];

    /// <summary>The distinct ways the set's pictures are wrapped round the ball.</summary>
    public BallUVMode[] modes = [];

    /// <summary>Texture resource of the 3D ball material.</summary>
    public string texture = "";

    /// <summary>Texture resource of the 128 × 128 pixel ball icons.</summary>
    public string iconTexture = "";

    /// <summary>Texture resource of the colour-group icons; empty when the ball icons serve.</summary>
    [OptionalField]
    public string colorIconTexture = "";

    public bool isDisplayChalk;

    /// <summary>The resource the configuration was read from, for messages.</summary>
    [JsonIgnore]
    public string resourcePath = "";

    /// <summary>The resource of a table type's ball set.</summary>
    public static string ResourcePath(TableType tableType) => $"Ball/{tableType}/Balls";

    public static BallsScriptable Load(string path)
    {
        var balls = ConfigurationLoader.Load<BallsScriptable>(path);
        balls.resourcePath = path;
        return balls;
    }

    public void Validate(ConfigurationValidator validator)
    {
        validator.Defined(nameof(tableType), tableType);
        validator.Check(numberOfBalls >= 1 && numberOfBalls <= maxBalls, nameof(numberOfBalls),
            $"must lie in [1, {maxBalls}], is {numberOfBalls}");
        ValidateIndices(validator, nameof(sizes), sizes, numberOfBalls, nameof(numberOfSizes), numberOfSizes);
        ValidateIndices(validator, nameof(colours), colours, numberOfBalls, nameof(numberOfColours), numberOfColours);
        ValidateIndices(validator, nameof(visuals), visuals, numberOfBalls, nameof(numberOfVisuals), numberOfVisuals);
        validator.NotEmpty(nameof(modes), modes);
        ValidateIndices(validator, nameof(ballModes), ballModes, numberOfVisuals, nameof(modes), modes.Length);
        for (var i = 0; i < modes.Length; i++)
        {
            validator.Check(modes[i] is BallUVMode.Inverse or BallUVMode.Inverse85 or BallUVMode.Cube, $"{nameof(modes)}[{i}]",
                "must be Inverse, Inverse85 or Cube: the only mappings balls are drawn with");
        }
        validator.Text(nameof(texture), texture);
        validator.Text(nameof(iconTexture), iconTexture);
    }

    /// <summary>One entry per ball (or picture), each an index below the count it refers to.</summary>
    private static void ValidateIndices(ConfigurationValidator validator, string field, int[] indices, int length, string countField, int count)
    {
        validator.Check(count >= 1, countField, $"must be at least 1, is {count}");
        validator.Check(indices.Length == length, field, $"must hold {length} entries, holds {indices.Length}");
        for (var i = 0; i < indices.Length; i++)
        {
            validator.Check(indices[i] >= 0 && indices[i] < count, $"{field}[{i}]",
                $"must lie in [0, {count - 1}] ({countField}), is {indices[i]}");
        }
    }
}
