using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Table;

/// <summary>The table node built from the match's table: placements, what is shown, material properties and rebuilds.</summary>
[Collection(StaticsCollection.name)]
public sealed class TableObjectTests
{
    [Fact]
    public void SightMarksStandOnTheRailsAQuarterOfTheWidthAndAnEighthOfTheLengthApart()
    {
        var playSize = new Vector2d(10, 5);

        Assert.Equal(
            [-10f, -7.5f, -5f, -2.5f, 0f, 2.5f, 5f, 7.5f, 10f],
            Enumerable.Range(0, 9).Select(j => TableObject.SightPosition(1, j, playSize, 0.1).X));
        Assert.All(Enumerable.Range(0, 9), j => Assert.Equal(5.1f, TableObject.SightPosition(1, j, playSize, 0.1).Z));
        Assert.All(Enumerable.Range(0, 9), j => Assert.Equal(-5.1f, TableObject.SightPosition(3, j, playSize, 0.1).Z));
        Assert.Equal(
            [-5f, -2.5f, 0f, 2.5f, 5f],
            Enumerable.Range(0, 5).Select(j => TableObject.SightPosition(0, j, playSize, 0.1).Z));
        Assert.All(Enumerable.Range(0, 5), j => Assert.Equal(10.1f, TableObject.SightPosition(0, j, playSize, 0.1).X));
        Assert.All(Enumerable.Range(0, 5), j => Assert.Equal(-10.1f, TableObject.SightPosition(2, j, playSize, 0.1).X));
    }

    [Theory]
    [InlineData(true, false, 28)]
    [InlineData(true, true, 18)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    public void TheMarksAtThePocketsAreHiddenWhenAskedAndAllWhenTheSightsAreOff(bool isVisible, bool isHidePockets, int shown)
    {
        using var scene = new WorldFixture("Game/Editions/Carom");
        var sights = scene.assets.FindTable(TableType.Carom)!.renderingSpecsScriptable.sightSpecs;
        sights.isVisible = isVisible;
        sights.isHidePockets = isHidePockets;
        sights.offset = 0.1;
        scene.Enter(TableType.Carom, TableSize.Calculate);
        scene.Frames();

        var marks = scene.table.sightsFolder.children.Cast<MeshObject>().ToArray();
        Assert.Equal(shown, marks.Count(mark => mark.orvexMesh!.isActive));
        Assert.Equal(shown, marks.Count(mark => mark.engineObject.isDrawn));
        if (isHidePockets)
        {
            // Short sides 0 and 2 lose marks 0 and 4, long sides 1 and 3 marks 0, 4 and 8.
            string[] hidden = ["0, 0", "0, 4", "1, 0", "1, 4", "1, 8", "2, 0", "2, 4", "3, 0", "3, 4", "3, 8"];
            Assert.All(marks.Where(mark => hidden.Contains(mark.engineObject.name)), mark => Assert.False(mark.orvexMesh!.isActive));
        }
        if (shown == 0)
        {
            return;
        }
        var mark = marks.Single(node => node.engineObject.name == "1, 1");
        Assert.Equal(new Vector3(-7.5f, 0, 5.1f), mark.engineObject.localPosition);
        AssertRotation(TableObject.AboutVertical(180), mark.engineObject.localRotation);
        var square = mark.GetOrvexMesh<SquareMesh>()!;
        Assert.Equal(new Vector3(-0.008f, 0, -0.008f), square.positions[0]);
        Assert.Equal(new Color(1, 1, 1, 0.4f), square.colors![0]);
    }

    [Fact]
    public void ASnookerTableShowsItsNetsSpotsBaulkLineAndDAtTheirHeights()
    {
        using var scene = new WorldFixture("Game/Editions/Snooker");
        var match = scene.Enter(TableType.Snooker, TableSize.Twelve);
        scene.Frames();
        var table = match.table;
        var specs = table.tableScriptable.tableSpecsScriptable;
        var tableObject = scene.table;

        Assert.Equal((float)(specs.cushionNoseTop + 0.005), tableObject.sightsFolder.engineObject.localPosition.Y);
        Assert.Equal(0.001f, tableObject.markingsFolder.engineObject.localPosition.Y);
        Assert.Equal(0f, tableObject.slate.engineObject.localPosition.Y);
        Assert.Equal((float)specs.cushionNoseTop, tableObject.cushion.engineObject.localPosition.Y);
        Assert.Equal((float)(specs.cushionNoseTop + 0.001), tableObject.top.engineObject.localPosition.Y);

        var markings = tableObject.markingsFolder.children.Cast<MeshObject>().ToArray();
        // Spots 0 and 1 (the cue ball's start and the apex red) are not drawn; 2 to 7 are.
        Assert.Equal([false, false, true, true, true, true, true, true], markings[..8].Select(spot => spot.orvexMesh!.isActive));
        var black = markings[7].GetOrvexMesh<SmoothCircleMesh>()!;
        var blackSpot = table.spots[7].position;
        Assert.Equal((float)(blackSpot.x - 1.1 / 150), black.positions[0].X, 1e-6f);
        Assert.Equal(new Color(1, 1, 1, 0.08f), black.colors![0]);
        var d = markings[8].GetOrvexMesh<DMesh>()!;
        Assert.True(d.isActive);
        Assert.Equal(128, d.numSegments);
        Assert.Equal((float)table.d!.position.x, d.positions[64].X + (float)(table.d.radius - 0.0032), 1e-5f);
        var baulk = markings[9].GetOrvexMesh<LineMesh>()!;
        Assert.True(baulk.isActive);
        Assert.Equal((float)table.baulkLine!.offset, (baulk.positions[0].X + baulk.positions[1].X) / 2, 1e-5f);
        Assert.Equal((float)-table.playSize.z, baulk.positions[0].Z, 1e-6f);
        Assert.Equal((float)table.playSize.z, baulk.positions[2].Z, 1e-6f);
        Assert.False(markings[10].orvexMesh!.isActive);
        Assert.False(markings[11].orvexMesh!.isActive);

        Assert.True(tableObject.netsFolder.active);
        Assert.False(tableObject.runnersFolder.active);
        for (var i = 0; i < 6; i++)
        {
            var net = tableObject.nets[i];
            var ring = table.pockets[i].net.position;
            Assert.True(net.orvexMesh!.isActive);
            Assert.Equal(new Vector3((float)ring.x, (float)(ring.y + specs.netHeight), (float)ring.z), net.engineObject.localPosition);
            AssertRotation(TableObject.AboutVertical(-(float)table.pockets[i].net.bearing * 57.29578f - 90), net.engineObject.localRotation);
            Assert.Equal(new Vector3(-0.128f, 0, -0.128f), net.GetOrvexMesh<SquareMesh>()!.positions[0]);
            var runner = tableObject.runners[i];
            Assert.Equal(new Vector3((float)ring.x, (float)(ring.y - 0.1), (float)ring.z), runner.engineObject.localPosition);
            AssertRotation(TableObject.AboutVertical((float)specs.runnerSpecs!.bearings[i] * 57.29578f), runner.engineObject.localRotation);
        }
    }

    [Fact]
    public void ACaromTableHidesNetsRunnersTheDAndTheLines()
    {
        using var scene = new WorldFixture("Game/Editions/Carom");
        scene.Enter(TableType.Carom, TableSize.Ten);
        scene.Frames();

        Assert.All(scene.table.nets, net => Assert.False(net.orvexMesh!.isActive));
        Assert.All(scene.table.runners, runner => Assert.False(runner.orvexMesh!.isActive));
        Assert.False(scene.table.netsFolder.active);
        Assert.False(scene.table.runnersFolder.active);
        var markings = scene.table.markingsFolder.children.Cast<MeshObject>().ToArray();
        Assert.All(markings[8..], marking => Assert.False(marking.orvexMesh!.isActive));
        Assert.All(TableObject.pocketProperties, name => Assert.Equal(Vector4.Zero, scene.assets.slateMaterial!.GetVector(name)));
    }

    [Fact]
    public void TheBuildGivesTheClothAndRailMaterialsThePlaySizeAndThePocketHoles()
    {
        using var scene = new WorldFixture();
        var ball = new Material(Shader.defaultShader);
        scene.assets.flatBallMaterials[BallUVMode.Inverse] = ball;
        var match = scene.Enter(TableType.US, TableSize.Nine);
        scene.Frames();
        var table = match.table;

        Material[] materials = [scene.assets.slateMaterial!, scene.assets.cushionMaterial!, scene.assets.topMaterial!];
        foreach (var material in materials)
        {
            Assert.Equal(new Vector4((float)table.playSize.x, (float)table.playSize.z, 0, 0), material.GetVector("_TableSize"));
            for (var i = 0; i < 6; i++)
            {
                var pocket = table.pockets[i];
                Assert.Equal(new Vector4((float)pocket.position.x, (float)pocket.position.z, (float)pocket.radius, 0),
                    material.GetVector(TableObject.pocketProperties[i]));
            }
        }
        Assert.Equal(new Vector4((float)table.totalSize.x, (float)table.totalSize.z, 0, 0), ball.GetVector("_TableSize"));
        Assert.True(scene.table.runnersFolder.active);
    }

    [Fact]
    public void TheClothColourIsSetOncePerChangeOnTheBallSlateAndCushionMaterials()
    {
        using var scene = new WorldFixture();
        var ball = new Material(Shader.defaultShader);
        scene.assets.flatBallMaterials[BallUVMode.Inverse] = ball;
        var colours = scene.assets.FindTable(TableType.US)!.renderingSpecsScriptable.colours;
        scene.Enter(TableType.US, TableSize.Nine);
        scene.Frames();
        var green = TableColours.Parse(colours[0]);
        Assert.Equal(green, scene.assets.slateMaterial!.GetColor("_BaizeColor"));
        Assert.Equal(green, scene.assets.cushionMaterial!.GetColor("_BaizeColor"));
        Assert.Equal(green, ball.GetColor("_BaizeColor"));

        // Unchanged, nothing is set again: a value put in by hand stays.
        scene.assets.slateMaterial.SetColor("_BaizeColor", Color.white);
        scene.Frames();
        Assert.Equal(Color.white, scene.assets.slateMaterial.GetColor("_BaizeColor"));

        Options.baizeColour.current = (int)BaizeColour.Grey;
        scene.Frames();
        Assert.Equal(TableColours.Parse(colours[3]), scene.assets.slateMaterial.GetColor("_BaizeColor"));
        Assert.Equal(TableColours.Parse(colours[3]), ball.GetColor("_BaizeColor"));
    }

    [Fact]
    public void TheMeshesAreBuiltAtTheFirstFrameAndAgainOnlyWhenTheSizeOrTypeChanges()
    {
        using var scene = new WorldFixture();
        var slate = scene.table.slate.orvexMesh!.mesh;
        Orvex.Game.gameState.currentScreenState = ScreenState.Game;
        scene.Frames();
        Assert.Null(slate.triangles);

        scene.Enter(TableType.US, TableSize.Eight);
        scene.Frames();
        var builds = RecordingRenderBackend.Uploads(slate, MeshArray.Positions);
        Assert.Equal(1, builds);
        scene.Frames(3);
        scene.Enter(TableType.US, TableSize.Eight, kindIndex: 1);
        scene.Frames();
        Assert.Equal(builds, RecordingRenderBackend.Uploads(slate, MeshArray.Positions));

        scene.Enter(TableType.US, TableSize.Nine);
        scene.Frames();
        Assert.Equal(builds + 1, RecordingRenderBackend.Uploads(slate, MeshArray.Positions));

        var uk = scene.Enter(TableType.UK, TableSize.Seven, kindIndex: 3);
        scene.Frames();
        Assert.Equal(builds + 2, RecordingRenderBackend.Uploads(slate, MeshArray.Positions));
        Assert.Equal((float)(-uk.table.playSize.x - 0.015 - 0.002), slate.vertices![0].X, 1e-6f);
    }

    [Fact]
    public void AFrameOfTheGameWorldAllocatesNothingAndARebuildNeither()
    {
        using var scene = new WorldFixture();
        scene.Enter(TableType.US, TableSize.Nine);
        scene.Frames(3);
        var table = Gameplay.match!.table;

        Assert.Equal(0, Allocations.Fewest(() => scene.Frames(20)));
        Assert.Equal(0, Allocations.Fewest(() => scene.table.Invalidate(table)));
        Options.baizeColour.current = 1;
        Assert.Equal(0, Allocations.Fewest(() => scene.Frames(1), () => Options.baizeColour.current ^= 1));
    }

    [Fact]
    public void EveryPropertyTheTableSetsIsAUniformOfItsMaterialsShader()
    {
        using var scene = new WorldFixture();
        string[] clothProperties = ["_TableSize", "_Texture", "_BaizeColor", .. TableObject.pocketProperties];
        foreach (var material in new[] { scene.assets.slateMaterial!, scene.assets.cushionMaterial! })
        {
            AssertDeclares(material.shader, clothProperties);
        }
        AssertDeclares(scene.assets.topMaterial!.shader, ["_TableSize", "_Texture", .. TableObject.pocketProperties]);
        AssertDeclares(scene.assets.netMaterial!.shader, ["_Texture"]);
        AssertDeclares(scene.assets.runnerMaterial!.shader, ["_Texture"]);
        Assert.True(scene.assets.slateMaterial!.shader.isTransparent == false && scene.assets.topMaterial.shader.isTransparent == false);
        Assert.True(scene.assets.spotMaterial!.shader.isTransparent && scene.assets.smoothLineMaterial!.shader.isTransparent);
    }

    [Fact]
    public void WithoutItsTextureTheRailsDrawPlainWoodAndTheClothItsPlainColour()
    {
        using var scene = new WorldFixture();
        scene.assets.topMaterial!.SetTexture("_Texture", null);

        var wood = scene.assets.topMaterial.GetTexture("_Texture")!;
        Assert.Equal((byte)MathF.Round(WorldShaders.plainWood.r * 255), wood.pixels[0]);
        Assert.Null(scene.assets.slateMaterial!.GetTexture("_Texture"));
    }

    [Fact]
    public void ATableTextureThatIsMissingOrDamagedIsLoggedOnceByPathAndLeavesThePlainColours()
    {
        using var scene = new WorldFixture();
        using var log = new LogCapture();
        var (root, files) = (Kestrune.Platform.Resources.root, Kestrune.Platform.Resources.fileSystem);
        try
        {
            var memory = new MemoryFileSystem();
            Kestrune.Platform.Resources.fileSystem = memory;
            Kestrune.Platform.Resources.root = "/resources";
            memory.WriteAllBytes("/resources/Table/Broken/Textures/Top.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
            var textures = new TableTextures
            {
                slate = "Table/Broken/Textures/Slate", cushion = "Table/Broken/Textures/Cushion", top = "Table/Broken/Textures/Top",
                net = "Table/Broken/Textures/Net", runner = "Table/Broken/Textures/Runner", sight = "Table/Broken/Textures/Sight",
            };

            scene.assets.PutTableTextures(textures);
            scene.assets.PutTableTextures(textures);

            Assert.Null(scene.assets.slateMaterial!.GetTexture("_Texture"));
            Assert.Null(scene.assets.cushionMaterial!.GetTexture("_Texture"));
            Assert.Equal("Plain wood", scene.assets.topMaterial!.GetTexture("_Texture")!.name);
            Assert.Equal("Plain net", scene.assets.netMaterial!.GetTexture("_Texture")!.name);
            string[] paths = [textures.slate, textures.cushion, textures.top, textures.net, textures.runner, textures.sight];
            Assert.Equal(paths.Length, log.warnings.Count);
            Assert.All(paths, path => Assert.Single(log.warnings, warning => warning.Contains($"\"{path}\"")));
        }
        finally
        {
            (Kestrune.Platform.Resources.root, Kestrune.Platform.Resources.fileSystem) = (root, files);
        }
    }

    private static void AssertDeclares(Shader shader, string[] names)
    {
        foreach (var name in names)
        {
            Assert.Matches($@"uniform\s+\w+\s+{name};", shader.fragmentSource);
        }
    }

    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-6f, $"expected {expected}, was {actual}");
}
