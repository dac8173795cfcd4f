using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// The flat balls drawn in a real GL context: the disc and nothing outside it, the picture turning with the
/// orientation, the darkening where two balls touch, and a snooker table's balls where the layout and a played
/// break put them.
/// </summary>
[Collection(WindowCollection.name)]
public sealed class BallDrawingTests
{
    private static readonly Color cloth = new(0.10f, 0.42f, 0.18f, 1);

    [WindowFact]
    public void EveryBallShaderCompiles()
    {
        var errors = new List<string>();
        SceneWindow.Run(_ =>
        {
            WorldShaders.Register();
            foreach (var name in new[] { AssetShaders.flatBall, AssetShaders.flatBallCube, AssetShaders.flatChalk, AssetShaders.ballBallShadow })
            {
                if (!Graphics.backend.Compile(Shader.Find(name)!, out var error))
                {
                    errors.Add(name + ": " + error);
                }
            }
        }, frames: 1);
        Assert.Empty(errors);
    }

    [WindowFact]
    public void APixelJustInsideTheDrawnRadiusIsTheBallsColourAndOneJustOutsideIsCloth()
    {
        var closeUp = new CloseUp(0.06f);
        var r = closeUp.radius;
        var frame = closeUp.Run(scene => scene.AddBall(1, new Vector3d(0, r, 0), Quaterniond.identity, r), "ball-close-up.png");

        // Along the bearing of a corner the polygon reaches 1.082 r: beyond the disc the shader draws nothing.
        foreach (var bearing in new[] { Math.PI / 8, Math.PI * 9 / 8, Math.PI * 13 / 8 })
        {
            var direction = Vector2d.FromBearing(bearing);
            var inside = closeUp.Read(frame, direction * (0.95 * r));
            var outside = closeUp.Read(frame, direction * (1.04 * r));
            Assert.True(Difference(outside, cloth) <= 2 / 255f, $"at {bearing:F2} just outside the disc is {outside}");
            AssertHue(closeUp.Albedo(1, 0.2, 0.7), inside, $"at {bearing:F2} just inside the disc");
        }
        AssertHue(closeUp.Albedo(1, 0.2, 0.7), closeUp.Read(frame, Vector2d.zero + new Vector2d(-0.5 * r, 0.5 * r)), "the lit side");
    }

    /// <summary>
    /// A picture of four coloured quarters (red bottom left, green bottom right, blue top left, white top right) on
    /// a ball turned to show either pole of its own z axis, or for the cube mapping either z face: seen from above,
    /// its right and top quarters lie to the right of and above the disc's middle, so the picture is not mirrored.
    /// </summary>
    [WindowTheory]
    [InlineData(false, -1)]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    [InlineData(true, 1)]
    public void APictureFacingTheCameraReadsTheRightWayRoundOnEitherSideOfTheBall(bool isCube, int pole)
    {
        var closeUp = new CloseUp(0.06f);
        var r = closeUp.radius;
        // The pole +z (pole -1: a turn of -90 degrees about x) or -z (pole 1) of the ball faces the camera.
        var orientation = Turn(new Vector3d(1, 0, 0), pole * Math.PI / 2);
        var frame = closeUp.Run(scene => scene.AddQuarters(new Vector3d(0, r, 0), orientation, r, isCube), $"ball-quarters-{(isCube ? "cube" : "inverse")}-{pole}.png");

        var corner = 0.35 * r;
        AssertNearly(new Color(1, 0, 0, 1), closeUp.Read(frame, new Vector2d(-corner, -corner)), "bottom left");
        AssertNearly(new Color(0, 1, 0, 1), closeUp.Read(frame, new Vector2d(corner, -corner)), "bottom right");
        AssertNearly(new Color(0, 0, 1, 1), closeUp.Read(frame, new Vector2d(-corner, corner)), "top left");
        AssertNearly(new Color(1, 1, 1, 1), closeUp.Read(frame, new Vector2d(corner, corner)), "top right");
    }

    /// <summary>The pixel's strongest channels are those of the colour: lit, it may be darker or brighter.</summary>
    private static void AssertNearly(Color expected, Color actual, string what)
    {
        float[] e = [expected.r, expected.g, expected.b];
        float[] a = [actual.r, actual.g, actual.b];
        var strongest = a.Max();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(e[i] > 0.5f ? a[i] > 0.75f * strongest : a[i] < 0.45f * strongest, $"{what} is {actual}, expected the hue of {expected}");
        }
    }

    [WindowFact]
    public void AQuarterTurnAboutTheVerticalCarriesTheCueBallsSpotFromAboveTheCentreToTheRight()
    {
        // The cue ball's picture has a red spot at its middle, which lies on the ball's own +z axis.
        var tilted = Turn(new Vector3d(1, 0, 0), -Math.PI / 4);
        var turned = Turn(new Vector3d(0, 1, 0), Math.PI / 2) * tilted;
        foreach (var (orientation, name) in new[] { (tilted, "tilted"), (turned, "turned") })
        {
            var closeUp = new CloseUp(0.06f);
            var r = closeUp.radius;
            var frame = closeUp.Run(scene => scene.AddBall(0, new Vector3d(0, r, 0), orientation, r), $"ball-spot-{name}.png");
            var spot = orientation * new Vector3d(0, 0, 1);
            var seen = new Vector2d(spot.x, spot.z) * r;
            Assert.True(name == "tilted" ? seen.z > 0.6 * r && Math.Abs(seen.x) < 1e-9 : seen.x > 0.6 * r && Math.Abs(seen.z) < 1e-9);
            var atSpot = closeUp.Read(frame, seen);
            var elsewhere = closeUp.Read(frame, new Vector2d(-seen.z, seen.x));
            Assert.True(atSpot.r - atSpot.g > 0.3f, $"{name}: the spot at {seen} is {atSpot}");
            Assert.True(Math.Abs(elsewhere.r - elsewhere.g) < 0.1f, $"{name}: a quarter turn away from the spot is {elsewhere}");
        }
    }

    [WindowFact]
    public void TouchingBallsAreDarkerAtTheContactThanALoneBallIsThere()
    {
        var closeUp = new CloseUp(0.1f);
        var r = closeUp.radius;
        var a = new Vector3d(-0.03 - r, r, 0.045);
        var b = new Vector3d(-0.03 + r, r, 0.045);
        var lone = new Vector3d(-0.03 - r, r, -0.045);
        var frame = closeUp.Run(scene =>
        {
            scene.AddBall(0, a, Quaterniond.identity, r);
            scene.AddBall(0, b, Quaterniond.identity, r);
            scene.AddBall(0, lone, Quaterniond.identity, r);
            scene.AddOcclusion(a, b, r);
            scene.AddOcclusion(b, a, r);
        }, "balls-touching.png");

        var nearContact = new Vector2d(0.92 * r, 0);
        var touching = closeUp.Read(frame, new Vector2d(a.x, a.z) + nearContact);
        var alone = closeUp.Read(frame, new Vector2d(lone.x, lone.z) + nearContact);
        Assert.True(Sum(touching) < 0.7f * Sum(alone), $"at the contact {touching}, on the lone ball {alone}");
        var farSide = new Vector2d(-0.6 * r, 0);
        Assert.True(Difference(closeUp.Read(frame, new Vector2d(a.x, a.z) + farSide), closeUp.Read(frame, new Vector2d(lone.x, lone.z) + farSide)) <= 2 / 255f);
        var other = closeUp.Read(frame, new Vector2d(b.x, b.z) - nearContact);
        var otherFar = closeUp.Read(frame, new Vector2d(b.x, b.z) - farSide);
        Assert.True(Sum(other) < 0.7f * Sum(otherFar), $"the second ball at the contact is {other}, on its far side {otherFar}");
    }

    [WindowTheory]
    [InlineData("Game/Editions/Snooker", TableSize.Twelve, TableType.Snooker, 22)]
    [InlineData("Game/Editions/Pool", TableSize.Nine, TableType.US, 16)]
    public void TheRackedBallsStandWhereTheLayoutPutsThemInTheirColours(string edition, TableSize size, TableType tableType, int count)
    {
        var scene = new TableScene();
        var display = new BallDisplayState(count);
        Shot? shot = null;
        scene.everyFrame = () => shot!.SetBallDisplayState(display, 0);
        var frame = scene.Run(edition, 0, size, _ => shot = Rack(display), $"balls-{tableType}.png");

        AssertBallsAtTheirPlaces(scene, frame, display, shot!.match.balls, tableType, count);
    }

    [WindowFact]
    public void DuringThePlaybackOfABreakEveryBallIsDrawnAtItsDisplayPosition()
    {
        var scene = new TableScene();
        var display = new BallDisplayState(22);
        Shot? shot = null;
        var frames = 0;
        scene.everyFrame = () => shot!.SetBallDisplayState(display, 0.4 * ++frames);
        var frame = scene.Run("Game/Editions/Snooker", 0, TableSize.Twelve, _ => shot = Break(Rack(display)), "balls-Snooker-break.png", frames: 5);

        var moved = Enumerable.Range(0, 22).Count(k =>
            (display.balls[k].position - shot!.initialBallState.balls[k].Position()).magnitude > 0.05);
        Assert.True(moved >= 3, $"{moved} balls have left their places in the captured frame");
        AssertBallsAtTheirPlaces(scene, frame, display, shot!.match.balls, TableType.Snooker, 12);
    }

    /// <summary>
    /// Every ball on the cloth that no other ball overlaps is drawn in its colour at the pixel its centre goes to;
    /// at least <paramref name="atLeast"/> balls are checked.
    /// </summary>
    private static void AssertBallsAtTheirPlaces(TableScene scene, CapturedFrame frame, BallDisplayState display, Balls balls, TableType tableType, int atLeast)
    {
        var table = scene.table;
        var r = table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var pack = scene.assets.BallPackInUse(tableType)!;
        var baize = TableColours.Parse(table.tableScriptable.renderingSpecsScriptable.colours[0]);
        var checkedBalls = 0;
        for (var k = 0; k < display.balls.Length; k++)
        {
            var ball = display.balls[k];
            if (ball.place != BallPlace.Table || IsNearOther(display, k, 1.9 * r))
            {
                continue;
            }
            // The centre of the disc shows the picture where the ball's own frame turns the vertical.
            var up = ball.orientation.inverse * new Vector3d(0, 1, 0);
            var cell = new Vector2d(0.5 + 0.5 * up.x, 0.5 + 0.5 * (up.z < 0 ? -up.y : up.y));
            var uv = balls.UV(k);
            var albedo = Sample(pack.texture!, uv.min.x + cell.x * uv.width, uv.min.z + cell.z * uv.height);
            var (x, y) = TableScene.PixelOf(ball.position.x, ball.position.z);
            var centre = frame.Pixel(x, y);
            // A ball of the cloth's own colour (the green) can only be told apart by being nearer its own colour.
            Assert.True(Difference(centre, albedo) < Difference(centre, baize) && (Difference(albedo, baize) < 0.2f || Difference(centre, baize) > 0.15f),
                $"ball {k} at ({ball.position.x:F3}, {ball.position.z:F3}), pixel ({x}, {y}), is {centre}; its colour is {albedo}");
            checkedBalls++;
        }
        Assert.True(checkedBalls >= atLeast, $"only {checkedBalls} balls were clear enough to check");
    }

    private static bool IsNearOther(BallDisplayState display, int k, double distance)
    {
        for (var j = 0; j < display.balls.Length; j++)
        {
            if (j != k && display.balls[j].place != BallPlace.Gone
                && (display.balls[j].position - display.balls[k].position).sqrMagnitude < distance * distance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A match frame's balls racked by its rules, the cue ball on the cloth in the D, clear of the blue's line to the pack.</summary>
    private static Shot Rack(BallDisplayState display)
    {
        var practice = Gameplay.match!;
        var settings = new Settings { kindIndex = practice.settings.kindIndex, tableSize = practice.settings.tableSize, gameType = (int)GameType.Match };
        var match = new Match(settings, practice.table, practice.balls, RulesetChoice.For(Orvex.Game.sku!, settings), GameMatchHost.instance);
        Gameplay.match = match;
        PrecomputedTables.Load(match.table);
        var shot = new Shot(match, 0);
        match.gameplayState.shots.Add(shot);
        match.ruleset.NewFrame(new MatchState { isLagWon = true }, shot.initialFrameState, shot.initialBallState);
        var cueBall = shot.initialBallState.balls[shot.initialFrameState.cueBall];
        if (cueBall.place != BallPlace.Table)
        {
            var d = match.table.d;
            cueBall.place = BallPlace.Table;
            cueBall.SetPosition2d(d == null
                ? new Vector2d(-0.5 * match.table.playSize.x, 0.1)
                : new Vector2d(d.position.x - 0.3 * d.radius, d.position.z + 0.7 * d.radius));
        }
        Gameplay.ballDisplayState = display;
        return shot;
    }

    /// <summary>The cue ball sent at the outside red of the back row at 6 m/s, played through to rest.</summary>
    private static Shot Break(Shot shot)
    {
        var match = Gameplay.match!;
        var balls = shot.initialBallState.balls;
        var cueBall = balls[shot.initialFrameState.cueBall];
        var target = balls[1];
        for (var k = 1; k < 16; k++)
        {
            if (balls[k].position.x > target.position.x || (balls[k].position.x == target.position.x && balls[k].position.z > target.position.z))
            {
                target = balls[k];
            }
        }
        var contact = Ball.BallRadius(cueBall, target);
        var aim = new Vector2d(target.position.x - 0.3 * contact, target.position.z + 0.95 * contact) - new Vector2d(cueBall.position.x, cueBall.position.z);
        var cue = Cue.Create(match.settings.Kind().cueType);
        shot.shotParameters.angle = aim.bearing;
        shot.shotParameters.cueSpeed = 6 / cue.BallToCueSpeedRatio(cueBall, Vector2d.zero);
        var helper = new ShotHelper(match, cue);
        helper.StartCalculation(shot, 0);
        while (helper.ballState.isTable)
        {
            helper.ContinueCalculation(50);
        }
        helper.EndCalculation(shot);
        return shot;
    }

    private static Quaterniond Turn(Vector3d axis, double angle)
    {
        var s = Math.Sin(angle / 2);
        return new Quaterniond(axis.x * s, axis.y * s, axis.z * s, Math.Cos(angle / 2));
    }

    private static Color Sample(Texture texture, double u, double v)
    {
        var x = Math.Clamp((int)(u * texture.width), 0, texture.width - 1);
        var y = Math.Clamp((int)(v * texture.height), 0, texture.height - 1);
        var pixels = texture.pixels;
        var offset = (y * texture.width + x) * 4;
        return new Color(pixels[offset] / 255f, pixels[offset + 1] / 255f, pixels[offset + 2] / 255f, 1);
    }

    /// <summary>The pixel has the colour's hue: its channels in the same proportions, give or take, and not the cloth's.</summary>
    private static void AssertHue(Color expected, Color actual, string what)
    {
        var scale = MathF.Max(actual.r, MathF.Max(actual.g, actual.b)) / MathF.Max(expected.r, MathF.Max(expected.g, expected.b));
        var scaled = new Color(expected.r * scale, expected.g * scale, expected.b * scale, 1);
        Assert.True(Difference(actual, scaled) < 0.12f && Difference(actual, cloth) > 0.1f, $"{what} is {actual}, the ball's colour is {expected}");
    }

    private static float Sum(Color colour) => colour.r + colour.g + colour.b;

    private static float Difference(Color a, Color b) => MathF.Max(MathF.Max(MathF.Abs(a.r - b.r), MathF.Abs(a.g - b.g)), MathF.Abs(a.b - b.b));

    /// <summary>
    /// Pool balls drawn large on plain cloth by the ball materials of the registry's shaders, with the US ball
    /// texture, seen from straight above by a camera of the given half-height.
    /// </summary>
    private sealed class CloseUp(float halfHeight)
    {
        private static readonly Balls usBalls = new(BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.US)));
        private Material? ballMaterial;
        private Material? occlusionMaterial;
        private EngineObject root = null!;
        private Texture? texture;

        public readonly double radius = 0.028575;

        private float pixelsPerMetre => SceneWindow.height / 2 / halfHeight;

        public CapturedFrame Run(Action<CloseUp> build, string screenshot)
        {
            var frame = SceneWindow.Run(engineRoot =>
            {
                root = engineRoot;
                WorldShaders.Register();
                texture = Texture.LoadOrReport("Ball/US/Textures/Balls");
                ballMaterial = new Material(Shader.Find(AssetShaders.flatBall)!);
                ballMaterial.SetTexture("_Texture", texture);
                ballMaterial.SetColor("_BaizeColor", cloth);
                occlusionMaterial = new Material(Shader.Find(AssetShaders.ballBallShadow)!);
                SceneWindow.AddTopCamera(root, cloth).orthographicSize = halfHeight;
                build(this);
            });
            Directory.CreateDirectory(TableScene.screenshotFolder);
            frame.SavePng(Path.Combine(TableScene.screenshotFolder, screenshot));
            return frame;
        }

        public void AddBall(int ballIndex, Vector3d position, Quaterniond orientation, double drawnRadius)
        {
            var mesh = new CircleBallMesh(CircleBallsObject.numSides, false);
            mesh.SetBall(position, orientation, drawnRadius);
            mesh.Invalidate();
            mesh.SetBallUV(usBalls.UV(ballIndex));
            mesh.UploadBallUV();
            Add("Ball " + ballIndex, mesh, ballMaterial!);
        }

        public void AddOcclusion(Vector3d shaded, Vector3d neighbour, double r)
        {
            var near = r + Orvex.Shadows.occlusionLength;
            var rect = new Rectd(
                Math.Max(shaded.x - r, neighbour.x - near), Math.Max(shaded.z - r, neighbour.z - near),
                Math.Min(shaded.x + r, neighbour.x + near), Math.Min(shaded.z + r, neighbour.z + near));
            var mesh = new BallBallShadowMesh();
            mesh.SetRectd(rect, shaded.y + BallBallShadowObject.lift);
            mesh.Invalidate();
            mesh.SetBalls(shaded, r, neighbour, r);
            Add("Shadow", mesh, occlusionMaterial!);
        }

        /// <summary>A ball whose whole picture is four coloured quarters, drawn with the circular or the cube mapping.</summary>
        public void AddQuarters(Vector3d position, Quaterniond orientation, double drawnRadius, bool isCube)
        {
            var pixels = new byte[8 * 8 * 4];
            for (var y = 0; y < 8; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    // Rows run from the bottom up.
                    var (red, green, blue) = (x < 4, y < 4) switch
                    {
                        (true, true) => (255, 0, 0),
                        (false, true) => (0, 255, 0),
                        (true, false) => (0, 0, 255),
                        _ => (255, 255, 255),
                    };
                    var offset = (y * 8 + x) * 4;
                    (pixels[offset], pixels[offset + 1], pixels[offset + 2], pixels[offset + 3]) = ((byte)red, (byte)green, (byte)blue, 255);
                }
            }
            var material = new Material(Shader.Find(isCube ? AssetShaders.flatBallCube : AssetShaders.flatBall)!);
            material.SetTexture("_Texture", new Texture("Quarters", 8, 8, pixels));
            var mesh = new CircleBallMesh(CircleBallsObject.numSides, false);
            mesh.SetBall(position, orientation, drawnRadius);
            mesh.Invalidate();
            mesh.SetBallUV(new Rectd(0, 0, 1, 1));
            mesh.UploadBallUV();
            Add("Quarters", mesh, material);
        }

        /// <summary>The colour of a ball's picture at a point of its cell (0..1 on both axes).</summary>
        public Color Albedo(int ballIndex, double u, double v)
        {
            var uv = usBalls.UV(ballIndex);
            var picture = texture ?? Texture.LoadOrReport("Ball/US/Textures/Balls")!;
            return Sample(picture, uv.min.x + u * uv.width, uv.min.z + v * uv.height);
        }

        public Color Read(CapturedFrame frame, Vector2d at)
        {
            var x = (int)MathF.Floor(SceneWindow.width / 2f + (float)at.x * pixelsPerMetre);
            var y = (int)MathF.Floor(SceneWindow.height / 2f + (float)at.z * pixelsPerMetre);
            return frame.Pixel(x, y);
        }

        private void Add(string name, OrvexMesh mesh, Material material)
        {
            var node = new EngineObject(name, isShown: true);
            node.SetParent(root, keepWorldPlacement: false);
            node.AddMeshFilter().mesh = mesh.mesh;
            node.AddMeshRenderer().material = material;
        }
    }
}
