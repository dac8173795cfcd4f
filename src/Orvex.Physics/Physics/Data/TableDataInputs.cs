using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrune.Orvex;

/// <summary>
/// What the precomputed tables of a table type are built from, reduced to one hash: the table geometry (without
/// the play sizes, which no table depends on, and the drawn slate margin), the physics coefficients, the sizes of
/// the two balls the ball-ball table strikes, and the version of the builders. A stored table whose hash differs
/// is stale.
/// </summary>
public static class TableDataInputs
{
    /// <summary>Raise whenever the physics or a builder changes what a table holds, so shipped tables are rebuilt.</summary>
    public const int builderVersion = 4;

    private static readonly string[] ignoredSpecs = ["tableSizes", "slateExcess"];

    /// <summary>The hash of a table configuration with its ball set: the ball-ball table strikes balls 1 and 0.</summary>
    public static ulong Hash(TableScriptable tableScriptable, BallsScriptable? ballsScriptable)
    {
        var sizes = ballsScriptable?.sizes ?? [];
        return Hash(tableScriptable, sizes.Length > 0 ? sizes[0] : 0, sizes.Length > 1 ? sizes[1] : 0);
    }

    /// <summary>The hash of a configuration for a cue ball and an object ball of these size indices.</summary>
    public static ulong Hash(TableScriptable tableScriptable, int cueBallSize, int objectBallSize)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(Describe(tableScriptable, cueBallSize, objectBallSize)));
        return BinaryPrimitives.ReadUInt64LittleEndian(digest);
    }

    /// <summary>The hash as the manifest writes it: sixteen hexadecimal digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16");

    /// <summary>The canonical text the hash is taken of.</summary>
    public static string Describe(TableScriptable tableScriptable, int cueBallSize, int objectBallSize)
    {
        var specs = JsonSerializer.SerializeToNode(tableScriptable.tableSpecsScriptable, ConfigurationLoader.options)!.AsObject();
        foreach (var name in ignoredSpecs)
        {
            specs.Remove(name);
        }
        var root = new JsonObject
        {
            ["builderVersion"] = builderVersion,
            ["tableType"] = tableScriptable.tableType.ToString(),
            ["tableSpecs"] = specs,
            ["physicsSpecs"] = JsonSerializer.SerializeToNode(tableScriptable.physicsSpecsScriptable, ConfigurationLoader.options),
            ["ballSizes"] = new JsonArray(cueBallSize, objectBallSize),
        };
        return root.ToJsonString();
    }
}
