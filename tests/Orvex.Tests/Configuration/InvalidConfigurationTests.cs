/*
 * Feeds broken table, cue and edition JSON to the configuration parsers and checks that a
 * ConfigurationException names the culprit by path, field or reason. Most tests take a shipped
 * configuration, change a value through ConfigurationText.Edit and parse the resulting text;
 * duplicate and malformed input is built as raw text instead. Checks that span several
 * configurations go through Assets.ValidateEdition, so those tests first parse the separate parts,
 * set resourcePath by hand and collect the tables and cues in an Assets object.
 */
using System.Text.Json.Nodes;

namespace Kestrune.Orvex.Tests.Configuration;

public sealed class InvalidConfigurationTests
{
    /// <summary>
    /// Serves both as the path to read from and as the name given to the parser, so error.file can
    /// be compared with it.
    /// </summary>
    private const string snooker = "Table/Snooker/Table";

    /// <summary>
    /// Returns the node inside the table and not a copy, so an edit made through it ends up in the
    /// text that is parsed.
    /// </summary>
    private static JsonObject Specs(JsonObject table) => table["tableSpecsScriptable"]!.AsObject();

    private static JsonObject Markings(JsonObject table) => table["markingSpecsScriptable"]!.AsObject();

    /// <summary>
    /// A row holds a label, the edit that breaks the table, the exact field path expected in the
    /// error, and a fragment of the expected reason. List entries appear in the path with a
    /// zero-based index: editing ["spots"][3]["ratioY"] must be reported as spots[3].ratioY.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> tableFaults => new()
    {
        {
            "missing field", table => Specs(table).Remove("cushionNoseBottom"),
            "tableSpecsScriptable.cushionNoseBottom", "required field is missing"
        },
        {
            "nose above the ball", table => Specs(table)["cushionNoseBottom"] = 0.06,
            "tableSpecsScriptable.cushionNoseBottom", "lies above the diameter of ball size 0"
        },
        {
            "positive baulk ratio", table => Markings(table)["baulkLineOffsetRatio"] = 0.587,
            "markingSpecsScriptable.baulkLineOffsetRatio", "the baulk end is -x"
        },
        {
            "positive D ratio", table => Markings(table)["dOffsetRatio"] = 0.587,
            "markingSpecsScriptable.dOffsetRatio", "the baulk end is -x"
        },
        {
            "curved last curve", table => Specs(table)["cornerCushionSpecs"]!["cushionCurves"]![1]!["curvature"] = 10,
            "tableSpecsScriptable.cornerCushionSpecs.cushionCurves[1].curvature", "must be straight"
        },
        {
            "negative curvature", table => Specs(table)["sideCushionSpecs"]!["cushionCurves"]![0]!["curvature"] = -5,
            "tableSpecsScriptable.sideCushionSpecs.cushionCurves[0].curvature", "must not be negative"
        },
        {
            "jaw past its pocket", table => Specs(table)["cornerCushionSpecs"]!["offset"] = 0.01,
            "tableSpecsScriptable.cornerCushionSpecs.offset", "must be zero or negative"
        },
        {
            "restitution above one", table => table["physicsSpecsScriptable"]!["rBallCushion"] = 1.2,
            "physicsSpecsScriptable.rBallCushion", "must lie in [0, 1]"
        },
        {
            "misspelt field", table => Specs(table)["ballRadii"] = new JsonArray(0.02625),
            "tableSpecsScriptable.ballRadii", "could not be mapped"
        },
        {
            "unknown table type", table => table["tableType"] = "Bumper",
            "tableType", "could not be converted"
        },
        {
            "pockets without specs", table => Specs(table).Remove("runnerSpecs"),
            "tableSpecsScriptable.runnerSpecs", "is missing"
        },
        {
            "calculation size offered", table => Specs(table)["tableSizes"]![0]!["tableSize"] = "Calculate",
            "tableSpecsScriptable.tableSizes[0].tableSize", "from Five to Twelve"
        },
        {
            "spot off the table", table => Markings(table)["spots"]![3]!["ratioY"] = 1.5,
            "markingSpecsScriptable.spots[3].ratioY", "must lie in [-1, 1]"
        },
        {
            "empty jaw", table => Specs(table)["sideCushionSpecs"]!["cushionCurves"] = new JsonArray(),
            "tableSpecsScriptable.sideCushionSpecs.cushionCurves", "needs a jaw outline"
        },
        {
            "null list", table => Specs(table)["ballRadius"] = null,
            "tableSpecsScriptable.ballRadius", "null"
        },
    };

    /// <summary>
    /// The label takes no part in the edit or the parsing; it tells the rows apart when one fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(tableFaults))]
    public void AFaultyTableIsRejectedNamingFileFieldAndReason(string fault, Action<JsonObject> edit, string field, string reason)
    {
        var text = ConfigurationText.Edit(snooker, edit);

        var error = Assert.Throws<ConfigurationException>(() => ConfigurationLoader.Parse<TableScriptable>(snooker, text));

        // Assert.True is used because it accepts a message, which lets a failure show the label of
        // the row.
        Assert.True(error.file == snooker, fault);
        Assert.Equal(field, error.field);
        // A substring match: the wording around the fragment may change without breaking the test,
        // while the field path above must match exactly.
        Assert.Contains(reason, error.reason);
        // Fixes the layout of the message as path, field, then reason, separated by a colon and a
        // space.
        Assert.StartsWith($"{snooker}: {field}: ", error.Message);
    }

    [Fact]
    public void AFieldGivenTwiceIsRejectedNamingIt()
    {
        // A JsonObject cannot hold one key twice, so the duplicate is spliced into the text. The
        // key is replaced by itself with the value 0.2 followed by itself again, and the second
        // one keeps the shipped value.
        var text = ConfigurationText.Read(snooker).Replace("\"cushionWidth\":", "\"cushionWidth\": 0.2, \"cushionWidth\":");

        var error = Assert.Throws<ConfigurationException>(() => ConfigurationLoader.Parse<TableScriptable>(snooker, text));

        Assert.Equal(snooker, error.file);
        Assert.Equal("tableSpecsScriptable.cushionWidth", error.field);
        Assert.Contains("duplicate", error.reason, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// ParseDocument has no target type to map fields to, so duplicates have to be caught while
    /// reading the JSON. Here the path and the reason are checked, not the field.
    /// </summary>
    [Fact]
    public void AFieldGivenTwiceIsRejectedByTheDocumentReaderToo()
    {
        var error = Assert.Throws<ConfigurationException>(() => ConfigurationLoader.ParseDocument("Game/Data", "{ \"a\": 1, \"a\": 2 }"));

        Assert.Equal("Game/Data", error.file);
        Assert.Contains("duplicate", error.reason, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The array and the null literal are well-formed JSON, so the parser must also refuse a root
    /// that is not a table object. The first row is an object cut off after a comma, whose error
    /// has to mention the line.
    /// </summary>
    [Theory]
    [InlineData("{ \"tableType\": \"Snooker\", ", "line")]
    [InlineData("", "")]
    [InlineData("[1, 2]", "")]
    [InlineData("null", "null")]
    public void MalformedJsonIsAConfigurationError(string text, string reason)
    {
        var error = Assert.Throws<ConfigurationException>(() => ConfigurationLoader.Parse<TableScriptable>(snooker, text));

        Assert.Equal(snooker, error.file);
        Assert.Contains(reason, error.reason);
    }

    /// <summary>
    /// The cue parses without an error even with the changed efficiency; it fails once it is
    /// weighed against the balls of a table. With efficiency 0.5 the radicand is 0.5 * (1 - (1 +
    /// 2.5 * s * s) * cue mass / ball mass), which is negative as soon as the cue's mass, times
    /// that factor, exceeds the ball's.
    /// </summary>
    [Fact]
    public void ACueThatCannotStrikeTheBallsOfItsTableIsRejected()
    {
        var table = ConfigurationLoader.Parse<TableScriptable>(snooker, ConfigurationText.Read(snooker));
        var text = ConfigurationText.Edit("Cue/Snooker", cue => cue["efficiency"] = 0.5);
        var cue = ConfigurationLoader.Parse<CueScriptable>("Cue/Snooker", text);
        // ValidateEdition is handed objects and no paths, so the cue must carry the path that
        // error.file is compared with.
        cue.resourcePath = "Cue/Snooker";
        var sku = ConfigurationLoader.Parse<SkuScriptable>("Game/Editions/Snooker", ConfigurationText.Read("Game/Editions/Snooker"));
        sku.resourcePath = "Game/Editions/Snooker";
        var assets = new Assets { tables = [table], cues = [cue] };

        var error = Assert.Throws<ConfigurationException>(() => assets.ValidateEdition(sku));

        Assert.Equal("Cue/Snooker", error.file);
        Assert.Equal("efficiency", error.field);
        Assert.Contains("square-root argument would be -", error.reason);
    }

    [Fact]
    public void StrikeRadicandIsSmallestAtTheLargestTipOffset()
    {
        var cue = ConfigurationLoader.Parse<CueScriptable>("Cue/Snooker", ConfigurationText.Read("Cue/Snooker"));
        const double radius = 0.02625;
        // Mass grows with the cube of the radius: 0.02625 cubed is about 0.0000180879, which gives
        // a ball mass of about 0.1288.
        var ballMass = 7120.943348136864 * radius * radius * radius;
        // The tip offset is half the ball radius, scaled down by the tip's own roundness. A tip
        // radius of zero would give s = 0.5, and a larger one gives a smaller s.
        var s = 0.5 * radius / (radius + cue.tipSphereRadius);

        // Recomputes the formula independently of StrikeRadicand, so a change to the offset, the
        // density factor or the mass ratio there shows up here.
        var expected = cue.efficiency - (1 - cue.efficiency) * (1 + 2.5 * s * s) * cue.mass / ballMass;

        Assert.Equal(expected, cue.StrikeRadicand(radius), 15);
        // The right side is the same formula with s = 0, a strike through the centre. The offset
        // term has to lower the result, which makes the largest offset the case worth validating.
        Assert.True(cue.StrikeRadicand(radius) < cue.efficiency - (1 - cue.efficiency) * cue.mass / ballMass);
    }

    [Fact]
    public void AnEditionMissingItsTableOrOfferingAnUnconfiguredSizeIsRejected()
    {
        const string path = "Game/Editions/Pool";
        var sku = ConfigurationLoader.Parse<SkuScriptable>(path, ConfigurationText.Read(path));
        sku.resourcePath = path;
        var us = ConfigurationLoader.Parse<TableScriptable>("Table/US/Table", ConfigurationText.Read("Table/US/Table"));
        var pool = ConfigurationLoader.Parse<CueScriptable>("Cue/Pool", ConfigurationText.Read("Cue/Pool"));

        // The American table satisfies the first three kinds, so the error must point at the
        // fourth, whose table is absent.
        var missing = Assert.Throws<ConfigurationException>(() => new Assets { tables = [us], cues = [pool] }.ValidateEdition(sku));
        Assert.Equal("kinds[3].tableType", missing.field);

        // Changes the table in place, so the missing-table check above has to run first. That
        // table is still missing, yet the size error of kinds[0] must now be reported ahead of it.
        us.tableSpecsScriptable.tableSizes = us.tableSpecsScriptable.tableSizes[..1];
        var size = Assert.Throws<ConfigurationException>(() => new Assets { tables = [us], cues = [pool] }.ValidateEdition(sku));
        Assert.Equal("kinds[0].tableSizes[0]", size.field);
    }

    /// <summary>
    /// Signing passwords must not be accepted from an edition's JSON. Parsing goes through
    /// SkuScriptable.Parse, the entry point that applies this rule.
    /// </summary>
    [Theory]
    [InlineData("androidKeystorePass")]
    [InlineData("androidKeyaliasPass")]
    public void AnEditionCarryingASigningPasswordIsRefused(string field)
    {
        const string path = "Game/Editions/Pool";
        var text = ConfigurationText.Edit(path, sku => sku[field] = "hunter2");

        var error = Assert.Throws<ConfigurationException>(() => SkuScriptable.Parse(path, text));

        Assert.Equal(field, error.field);
        // The error has to name the field without repeating the value it was given.
        Assert.DoesNotContain("hunter2", error.Message);
    }

    /// <summary>
    /// A row pairs an edit of the pool edition with the field that must be blamed; the path
    /// includes the indexes of the kind and the variant.
    /// </summary>
    public static TheoryData<Action<JsonObject>, string> editionFaults => new()
    {
        { sku => sku["numberOfBalls"] = 10, "numberOfBalls" },
        { sku => sku["kinds"]![0]!["defaultVariant"] = 5, "kinds[0].defaultVariant" },
        { sku => sku["kinds"]![1]!["matchVariants"]![0]!["ruleset"] = "Kestrune.Orvex.NineBallMatchRuleset", "kinds[1].matchVariants[0].ruleset" },
        { sku => sku["kinds"]![0]!["defaultTableSize"] = "Twelve", "kinds[0].defaultTableSize" },
        { sku => sku["kinds"]![2]!["id"] = "EightBall", "kinds[2].id" },
    };

    /// <summary>
    /// The reason is left unchecked here, so a row passes as long as the right field is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(editionFaults))]
    public void AFaultyEditionIsRejectedAtTheField(Action<JsonObject> edit, string field)
    {
        const string path = "Game/Editions/Pool";

        var error = Assert.Throws<ConfigurationException>(() => SkuScriptable.Parse(path, ConfigurationText.Edit(path, edit)));

        Assert.Equal(field, error.field);
    }
}
