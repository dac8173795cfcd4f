using System.Reflection;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The layers reference one another one way only, as built: the platform and the maths stand alone, the physics
/// uses the maths and the platform, the rules the physics, the game the rules. A lower layer that names a type of
/// a higher one references that layer's assembly and fails here.
/// </summary>
public sealed class LayerReferencesTests
{
    private static readonly string[] layers = ["Kestrune.Platform", "Kestrune.Maths", "Orvex.Physics", "Orvex.Rules", "Orvex.Game"];

    public static TheoryData<string, string[]> allowedReferences => new()
    {
        { "Kestrune.Platform", [] },
        { "Kestrune.Maths", [] },
        { "Orvex.Physics", ["Kestrune.Maths", "Kestrune.Platform"] },
        { "Orvex.Rules", ["Kestrune.Maths", "Kestrune.Platform", "Orvex.Physics"] },
        { "Orvex.Game", ["Kestrune.Maths", "Kestrune.Platform", "Orvex.Physics", "Orvex.Rules"] },
    };

    [Theory]
    [MemberData(nameof(allowedReferences))]
    public void LayerReferencesOnlyTheLayersBelowIt(string layer, string[] allowed)
    {
        var referenced = Assembly(layer).GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name => layers.Contains(name) || name.StartsWith("Orvex", StringComparison.Ordinal)
                || name.StartsWith("Kestrune", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.Empty(referenced.Except(allowed));
    }

    [Fact]
    public void EveryLayerIsItsOwnAssembly()
    {
        Assert.Equal(layers, layers.Select(layer => Assembly(layer).GetName().Name));
    }

    private static Assembly Assembly(string layer) => layer switch
    {
        "Kestrune.Platform" => typeof(Log).Assembly,
        "Kestrune.Maths" => typeof(Sector).Assembly,
        "Orvex.Physics" => typeof(Table).Assembly,
        "Orvex.Rules" => typeof(Ruleset).Assembly,
        "Orvex.Game" => typeof(Assets).Assembly,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "no such layer"),
    };
}
