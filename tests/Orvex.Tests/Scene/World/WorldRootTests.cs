/*
 * Checks the world side of the scene through a WorldFixture: the object tree it builds, which of
 * the menu and game worlds is shown, and how their cameras are placed, oriented and coloured. Some
 * tests call the world or a camera directly, while others change the game state or an option and
 * then run Frames, because those changes reach the scene through the frame walk. The class writes
 * static state such as Orvex.Game.gameState and Options, so it belongs to the statics collection,
 * which does not run in parallel with other tests.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World;

/// <summary>The world root's two worlds, their order and switching, and the world cameras' framing.</summary>
[Collection(StaticsCollection.name)]
public sealed class WorldRootTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// fixture, and Dispose releases it afterwards.
    /// </summary>
    private readonly WorldFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheWorldsAndTheirChildrenAreBuiltInTheirOrder()
    {
        var world = scene.world;

        Assert.Equal(["Menu", "Game"], world.children.Select(child => child.engineObject.name));
        Assert.Equal(["Camera"], world.menu.children.Select(child => child.engineObject.name));
        Assert.Equal(["Camera", "Table", "Shot", "Cue", "Balls"], world.game.children.Select(child => child.engineObject.name));
        // The framing tests cast both cameras to WorldCameraObject, so a change of type here would
        // break them too.
        Assert.IsType<WorldCameraObject>(world.game.camera);
        Assert.IsType<WorldCameraObject>(world.menu.cameraObject);
        Assert.NotNull(world.game.circleBallsObject);
        Assert.True(world.game.circleBallsObject!.isGame);
        Assert.Null(world.game.sphereBatch);
        Assert.Equal(
            ["Sights", "Markings", "Runners", "Nets", "Slate", "Cushion", "Top", "Shadows"],
            scene.table.children.Select(child => child.engineObject.name));
        var sights = scene.table.sightsFolder.children.Select(child => child.engineObject.name).ToArray();
        Assert.Equal(28, sights.Length);
        // The picked indexes pin where the groups begin and end: group 0 fills 0 to 4 (five
        // sights), group 1 fills 5 to 13 (nine), and the last of group 3 is at 27.
        Assert.Equal(["0, 0", "0, 4", "1, 0", "1, 8", "3, 8"], new[] { sights[0], sights[4], sights[5], sights[13], sights[27] });
        Assert.Equal(
            ["Spot 0", "Spot 1", "Spot 2", "Spot 3", "Spot 4", "Spot 5", "Spot 6", "Spot 7", "D", "Line", "Line", "Line"],
            scene.table.markingsFolder.children.Select(child => child.engineObject.name));
        Assert.Equal(["0", "1", "2", "3", "4", "5"], scene.table.netsFolder.children.Select(child => child.engineObject.name));
        Assert.Equal(["Ball", "Cue"], scene.table.shadowsFolder.children.Select(child => child.engineObject.name));
    }

    [Fact]
    public void SwitchingScreensShowsOneWorldAndHidesTheOtherInTheSameCall()
    {
        var world = scene.world;

        // None hides both worlds, which gives the later switches a known starting point.
        world.SetScreenState(ScreenState.None);
        Assert.False(world.menu.engineObject.isShown);
        Assert.False(world.game.engineObject.isShown);

        world.SetScreenState(ScreenState.Menu);
        Assert.True(world.menu.engineObject.isShown);
        Assert.False(world.game.engineObject.isShown);
        Assert.Equal(ScreenState.Menu, world.screenState);

        world.SetScreenState(ScreenState.Game);
        Assert.False(world.menu.engineObject.isShown);
        Assert.True(world.game.engineObject.isShown);

        // The same state again changes nothing.
        world.game.engineObject.isShown = false;
        world.SetScreenState(ScreenState.Game);
        // The flag cleared by hand stays cleared; a call that applied the state again would have
        // set it back to true.
        Assert.False(world.game.engineObject.isShown);

        world.SetScreenState(ScreenState.Menu);
        Assert.True(world.menu.engineObject.isShown);
        Assert.False(world.game.engineObject.isShown);
    }

    [Fact]
    public void TheFrameWalkFollowsTheCurrentScreen()
    {
        Orvex.Game.gameState.currentScreenState = ScreenState.Menu;
        scene.Frames();
        Assert.True(scene.world.menu.engineObject.isDrawn);
        Assert.False(scene.world.game.engineObject.isDrawn);

        scene.Enter(TableType.US, TableSize.Nine);
        scene.Frames();
        Assert.False(scene.world.menu.engineObject.isDrawn);
        Assert.True(scene.world.game.engineObject.isDrawn);
        // The slate lies several levels below the game world, so this shows that the walk reaches
        // down the tree.
        Assert.True(scene.table.slate.engineObject.isDrawn);
    }

    [Theory]
    // gameScale 500 on an 800-pixel-high screen: 0.8 m above and below; a centred table rectangle keeps the origin in the middle.
    [InlineData(1280, 800, 140, 0, 1000, 800, 500, 0.8f, 0, 0)]
    // A table rectangle 100 px right and 50 px above the screen's centre moves the camera the other way.
    [InlineData(1280, 800, 240, 50, 1000, 800, 500, 0.8f, -0.2f, -0.1f)]
    [InlineData(1280, 720, 0, 0, 1280, 648, 360, 1f, 0, 0.1f)]
    public void OnTheGameScreenOneMetreSpansGameScalePixelsAndTheOriginSitsAtTheTableRectanglesCentre(
        int width, int height, float x, float y, float w, float h, float gameScale, float halfHeight, float cameraX, float cameraZ)
    {
        var camera = (WorldCameraObject)scene.world.game.camera;

        camera.Frame(true, new Rect(0, 0, width, height), new Rect(x, y, w, h), gameScale);

        // Half the screen height divided by gameScale: 720 / 2 / 360 = 1 in the last row.
        Assert.Equal(halfHeight, camera.cam.orthographicSize, 1e-6f);
        var position = camera.engineObject.localPosition;
        // The offset is the screen's centre minus the rectangle's centre, divided by gameScale. In
        // the second row that is (640 - 740) / 500 = -0.2 for X and (400 - 450) / 500 = -0.1 for
        // Z.
        Assert.Equal(cameraX, position.X, 1e-5f);
        Assert.Equal(5, position.Y);
        Assert.Equal(cameraZ, position.Z, 1e-5f);
    }

    [Theory]
    [InlineData(800)]
    [InlineData(2160)]
    public void OffTheGameScreenTheCameraShowsPointFourMetresEitherSideOfTheOrigin(int height)
    {
        var camera = (WorldCameraObject)scene.world.menu.cameraObject;

        // The rectangle is off centre and the scale is 1000 so that using either would show: the
        // position would shift by 0.14 and 0.15. At height 800 the game formula also gives 0.4, so
        // only the 2160 case, where it would give 1.08, proves that the half height is fixed.
        camera.Frame(false, new Rect(0, 0, 1280, height), new Rect(300, 100, 400, 300), 1000);

        Assert.Equal(0.4f, camera.cam.orthographicSize);
        Assert.Equal(new Vector3(0, 5, 0), camera.engineObject.localPosition);
    }

    [Fact]
    public void TheCameraLooksStraightDownWithPlusXRightAndPlusZUpAndDrawsAllButTheInterface()
    {
        var camera = scene.world.game.camera;
        // The inverse of the camera's world matrix takes world points into the camera's own space.
        Assert.True(Matrix4x4.Invert(camera.engineObject.worldMatrix, out var view));

        // Transform also applies the translation, so subtracting the transformed origin leaves
        // only the direction.
        var right = Vector3.Transform(new Vector3(1, 0, 0), view) - Vector3.Transform(Vector3.Zero, view);
        var up = Vector3.Transform(new Vector3(0, 0, 1), view) - Vector3.Transform(Vector3.Zero, view);
        var below = Vector3.Transform(Vector3.Zero, view);

        Assert.Equal(1, right.X, 1e-6f);
        Assert.Equal(1, up.Y, 1e-6f);
        // The world origin lies 5 units along the camera's +Z, so the camera looks along +Z from
        // its height of 5.
        Assert.Equal(5, below.Z, 1e-5f);
        Assert.False(camera.cam.Draws(Layers.ui));
        Assert.True(camera.cam.Draws(Layers.defaultLayer));
        Assert.Equal(0, camera.cam.depth);
    }

    [Fact]
    public void TheBackgroundIsTheFloorColourOfTheBaizeOptionFromTheNextFrameOnBothScreens()
    {
        var floors = scene.assets.FindTable(TableType.US)!.renderingSpecsScriptable.floorColours;
        Orvex.Game.gameState.currentScreenState = ScreenState.Menu;
        scene.Frames();
        // Expects the baize option to select entry 0 when the test starts.
        Assert.Equal(TableColours.Parse(floors[0]), scene.world.menu.cameraObject.cam.backgroundColor);

        Options.baizeColour.current = (int)BaizeColour.Red;
        // The new option reaches the background only when a frame runs; Red selects entry 2 of the
        // floor colours.
        scene.Frames();
        Assert.Equal(TableColours.Parse(floors[2]), scene.world.menu.cameraObject.cam.backgroundColor);

        scene.Enter(TableType.US, TableSize.Nine);
        scene.Frames();
        Assert.Equal(TableColours.Parse(floors[2]), scene.world.game.camera.cam.backgroundColor);
    }

    [Theory]
    [InlineData("#000000", 0, 0, 0)]
    [InlineData("#FF8000", 1, 128 / 255f, 0)]
    [InlineData("#1d6b34", 0x1D / 255f, 0x6B / 255f, 0x34 / 255f)]
    public void ConfiguredColoursAreReadAsOpaqueRgb(string text, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1), TableColours.Parse(text));
}
