using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>The table of a match drawn in a real GL context, read back at the pixels the screen layout gives.</summary>
[Collection(WindowCollection.name)]
public sealed class TableDrawingTests
{
    private static readonly Color marker = new(1, 0, 0, 1);

    [WindowFact]
    public void TheSnookerTableShowsClothCushionsRailsPocketsSpotsAndTheBaulkLineWhereTheLayoutPutsThem()
    {
        var scene = new TableScene();
        var frame = scene.Run("Game/Editions/Snooker", 0, TableSize.Twelve, AddMarker, "table-Snooker-plain.png");
        var table = scene.table;
        var (px, pz) = (table.playSize.x, table.playSize.z);
        var specs = table.tableScriptable.tableSpecsScriptable;
        var baize = TableColours.Parse(table.tableScriptable.renderingSpecsScriptable.colours[0]);

        // The cloth near the centre (clear of the blue spot) is the baize colour; the cushion tops a tenth darker.
        AssertColor(baize, frame, 0.06, 0.05);
        var (cx, cz) = (0.5 * px, pz + specs.cushionWidth / 2);
        var shade = 0.9f * Light(cx / px, cz / pz);
        AssertColor(new Color(baize.r * shade, baize.g * shade, baize.b * shade, 1), frame, cx, cz, 3 / 255f);
        // Beyond the rails the floor shows, even where a net reaches past them.
        var floor = TableColours.Parse(table.tableScriptable.renderingSpecsScriptable.floorColours[0]);
        AssertColor(floor, frame, table.pockets[1].net.position.x, table.totalSize.z + 0.01);
        // The rails, without a rail texture, in plain wood where the Top quads lie, on all four sides.
        AssertColor(WorldShaders.plainWood, frame, 0, pz + specs.cushionWidth + specs.borderWidth / 2);
        AssertColor(WorldShaders.plainWood, frame, 0, -pz - specs.cushionWidth - specs.borderWidth / 2);
        AssertColor(WorldShaders.plainWood, frame, px + specs.cushionWidth + specs.borderWidth / 2, 0);
        AssertColor(WorldShaders.plainWood, frame, -px - specs.cushionWidth - specs.borderWidth / 2, 0);
        // Every pocket mouth shows its net, not cloth.
        foreach (var pocket in table.pockets)
        {
            var mouth = Read(frame, pocket.position.x, pocket.position.z);
            Assert.True(Difference(mouth, baize) > 0.2f, $"the mouth at ({pocket.position.x}, {pocket.position.z}) is {mouth}, the cloth's colour");
            Assert.True(Difference(mouth, WorldShaders.plainNet) <= 3 / 255f, $"the mouth at ({pocket.position.x}, {pocket.position.z}) is {mouth}");
        }
        // The black spot and the baulk line are lighter than the cloth beside them.
        var black = table.spots[7].position;
        AssertLighter(frame, black.x, black.z, black.x, black.z + 0.05);
        Assert.True(Sum(Read(frame, -black.x, black.z)) - Sum(Read(frame, -black.x, black.z + 0.05)) < 3 / 255f,
            "no spot where the black's mirror image would be");
        var baulk = table.baulkLine!.offset;
        AssertLighter(frame, baulk, 0.6 * pz, baulk + 0.03, 0.6 * pz);
        // +x to the right and +z up: the marker at (0.3, 0.2) and nothing at its mirror images.
        AssertColor(marker, frame, 0.3, 0.2);
        Assert.True(Difference(Read(frame, 0.3, -0.2), marker) > 0.3f);
        Assert.True(Difference(Read(frame, -0.3, 0.2), marker) > 0.3f);
        var (x, y) = TableScene.PixelOf(0.3, 0.2);
        Assert.True(x > TableScene.width / 2 && y > TableScene.PixelOf(0, 0).y);
    }

    [WindowFact]
    public void ACaromTableHasNoPocketHolesAndNoMarkings()
    {
        var scene = new TableScene();
        var frame = scene.Run("Game/Editions/Carom", 0, TableSize.Ten);
        var table = scene.table;
        var specs = table.tableScriptable.tableSpecsScriptable;
        var baize = TableColours.Parse(table.tableScriptable.renderingSpecsScriptable.colours[0]);

        // The corners are rail, not holes.
        var corner = table.playSize.x + specs.cushionWidth + specs.borderWidth / 2;
        AssertColor(WorldShaders.plainWood, frame, corner, table.playSize.z + specs.cushionWidth + specs.borderWidth / 2);
        // The sight marks are lighter than the rail beside them.
        var sight = TableObject.SightPosition(1, 1, table.playSize, table.tableScriptable.renderingSpecsScriptable.sightSpecs.offset);
        AssertLighter(frame, sight.X, sight.Z, sight.X + 0.04, sight.Z);
        AssertColor(baize, frame, 0.05, 0.05);
    }

    [WindowFact]
    public void ThePoolTablesDrawWithTheirRunnersUnderThePockets()
    {
        foreach (var (kind, size, name) in new[] { (0, TableSize.Nine, "US"), (3, TableSize.Seven, "UK") })
        {
            var scene = new TableScene();
            var frame = scene.Run("Game/Editions/Pool", kind, size);
            var baize = TableColours.Parse(scene.table.tableScriptable.renderingSpecsScriptable.colours[0]);
            AssertColor(baize, frame, 0.05, 0.05);
            var pocket = scene.table.pockets[1];
            Assert.True(Difference(Read(frame, pocket.position.x, pocket.position.z), baize) > 0.2f, name + ": a middle pocket shows cloth");
        }
    }

    [WindowFact]
    public void EveryTableTypeDrawsWithItsTexturesInTheBaizeColour()
    {
        foreach (var (edition, kind, size) in new[]
        {
            ("Game/Editions/Snooker", 0, TableSize.Twelve), ("Game/Editions/Pool", 0, TableSize.Nine), ("Game/Editions/Pool", 3, TableSize.Seven),
            ("Game/Editions/Carom", 0, TableSize.Ten), ("Game/Editions/Pyramid", 0, TableSize.Twelve),
        })
        {
            var scene = new TableScene();
            var tableType = SkuScriptable.Load(edition).kinds[kind].tableType;
            var frame = scene.Run(edition, kind, size, _ => PutTextures(tableType), $"table-{tableType}.png");
            var rendering = scene.table.tableScriptable.renderingSpecsScriptable;
            var baize = TableColours.Parse(rendering.colours[0]);
            // The woven cloth averages a little below white: near the middle the picture is close to the baize colour.
            var cloth = Read(frame, 0.06, 0.05);
            Assert.True(Difference(cloth, new Color(baize.r * 0.9f, baize.g * 0.9f, baize.b * 0.9f, 1)) < 0.08f, $"{tableType}: the cloth is {cloth}");
            Assert.True(Difference(Read(frame, 0.375 * scene.table.playSize.x, scene.table.totalSize.z - 0.05), baize) > 0.1f, $"{tableType}: the rail is cloth");
        }
    }

    private static void PutTextures(TableType tableType) =>
        Assets.instance!.PutTableTextures(Assets.GetTableScriptable(tableType)!.renderingSpecsScriptable.textures);

    [WindowFact]
    public void TheClothTextureIsTintedByTheBaizeColourAndARailTextureThatCannotBeReadLeavesPlainWood()
    {
        var (root, files) = (Resources.root, Resources.fileSystem);
        var scene = new TableScene();
        CapturedFrame frame;
        try
        {
            frame = scene.Run("Game/Editions/Pool", 0, TableSize.Nine, world =>
            {
                var grey = new byte[2 * 2 * 4];
                for (var i = 0; i < grey.Length; i++)
                {
                    grey[i] = i % 4 == 3 ? (byte)255 : (byte)128;
                }
                Assets.instance!.slateMaterial!.SetTexture("_Texture", new Texture("Grey cloth", 2, 2, grey) { isRepeat = true });
                // A picture whose header reads but whose pixels do not: found at upload, in the first frame drawn.
                var damaged = PngWriter.Encode(4, 4, new byte[4 * 4 * 4]);
                damaged[^20] ^= 0xFF;
                var memory = new MemoryFileSystem();
                memory.WriteAllBytes("/resources/Table/Damaged/Top.png", damaged);
                Resources.fileSystem = memory;
                Resources.root = "/resources";
                Assets.instance.topMaterial!.SetTexture("_Texture", Texture.Load("Table/Damaged/Top", isRepeat: true));
            });
        }
        finally
        {
            (Resources.root, Resources.fileSystem) = (root, files);
        }
        var table = scene.table;
        var specs = table.tableScriptable.tableSpecsScriptable;
        var baize = TableColours.Parse(table.tableScriptable.renderingSpecsScriptable.colours[0]);

        var half = 128 / 255f;
        AssertColor(new Color(baize.r * half, baize.g * half, baize.b * half, 1), frame, 0.06, 0.05, 3 / 255f);
        AssertColor(WorldShaders.plainWood, frame, 0.375 * table.playSize.x, table.playSize.z + specs.cushionWidth + specs.borderWidth / 2);
    }

    private static void AddMarker(SceneObject world)
    {
        var disc = new SmoothCircleMesh();
        disc.Resize(new Vector2d(0.3, 0.2), 0.02);
        disc.SetColor(marker, 1);
        disc.Invalidate();
        _ = new MeshObject(world, "Marker", disc, Shader.Find(WorldShaders.smoothCircleName)!, new Vector3(0, 0.5f, 0));
    }

    /// <summary>The cloth's lighting at a point given in play half-sizes: a little darker away from the middle.</summary>
    private static float Light(double rx, double rz) => 1 - 0.12f * (float)Math.Clamp((rx * rx + rz * rz) * 0.5, 0, 1);

    private static Color Read(CapturedFrame frame, double x, double z)
    {
        var (px, py) = TableScene.PixelOf(x, z);
        return frame.Pixel(px, py);
    }

    /// <summary>The brightest of the pixel at the point and its two neighbours along x is lighter than the pixel at the other point.</summary>
    private static void AssertLighter(CapturedFrame frame, double x, double z, double besideX, double besideZ)
    {
        var (px, py) = TableScene.PixelOf(x, z);
        var marking = Math.Max(Sum(frame.Pixel(px - 1, py)), Math.Max(Sum(frame.Pixel(px, py)), Sum(frame.Pixel(px + 1, py))));
        var beside = Sum(Read(frame, besideX, besideZ));
        Assert.True(marking > beside + 6 / 255f, $"the marking at ({x}, {z}), pixel ({px}, {py}), sums {marking}, the cloth beside it {beside}");
    }

    private static float Sum(Color colour) => colour.r + colour.g + colour.b;

    private static float Difference(Color a, Color b) => MathF.Max(MathF.Max(MathF.Abs(a.r - b.r), MathF.Abs(a.g - b.g)), MathF.Abs(a.b - b.b));

    private static void AssertColor(Color expected, CapturedFrame frame, double x, double z, float tolerance = 2 / 255f)
    {
        var actual = Read(frame, x, z);
        Assert.True(Difference(actual, expected) <= tolerance, $"pixel {TableScene.PixelOf(x, z)} at table ({x}, {z}) is {actual}, expected {expected}");
    }
}
