namespace Kestrune.Orvex;

/// <summary>The ball-return runners under the pockets, metres and radians.</summary>
public partial class RunnerSpecs : IValidatable
{
    /// <summary>One runner bearing per pocket, in pocket order.</summary>
    public double[] bearings = [];

    /// <summary>Balls go to one common ball return instead of queueing on their runner.</summary>
    public bool isReturn;

    public double length;

    /// <summary>Fillet radius of the runner path.</summary>
    public double radius;

    public Vector3d returnPosition;
    public double yEnd;
    public double yPocket;

    public void Validate(ConfigurationValidator validator)
    {
        validator.Check(bearings != null && bearings.Length == 6, nameof(bearings), "must hold one bearing per pocket (6)");
        for (var i = 0; i < bearings!.Length; i++)
        {
            validator.Finite($"{nameof(bearings)}[{i}]", bearings[i]);
        }
        validator.Positive(nameof(length), length);
        validator.Positive(nameof(radius), radius);
        validator.Finite(nameof(returnPosition), returnPosition);
        validator.Finite(nameof(yEnd), yEnd);
        validator.Finite(nameof(yPocket), yPocket);
    }
}
