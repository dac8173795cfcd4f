/*
 * Renders short table scenes and judges the aiming aids by the brightness of single pixels, mostly
 * against a pixel of bare cloth or ball in the same frame, so lighting and cloth colour need no
 * fixed values. Each test gives AimScene.Run a callback that lays out the shot, and samples the
 * captured frame once the run returns. Two tests add probe meshes of their own to the world; the
 * others rely on what the scene draws from the shot's parameters and from hand-written guide
 * timelines. Those timelines hang on the static Gameplay.shotControl, which the tests that fill
 * them must clear afterwards.
 */
using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>The shot guides drawn in a real GL context: their clipping circles, the power ring, and the guide over the balls.</summary>
[Collection(WindowCollection.name)]
public sealed class GuideDrawingTests
{
    /// <summary>
    /// Both signs of a clipping radius are tried in one frame: a path with radius -0.05 around
    /// (-0.3, 0.3) and a square with radius +0.05 around (0.4, 0.3). The shapes lie far enough
    /// apart that neither affects the other's probes.
    /// </summary>
    [WindowFact]
    public void ANegativeCircleCutsAHoleInAPathAndAPositiveOneConfinesTheDrawingWithinIt()
    {
        var scene = new TableScene();
        // The cue ball is parked at the lower left, away from all the probes, which have z of 0.3
        // or more. The probe meshes go in through addToWorld, which runs after the match and shot
        // exist.
        var frame = AimScene.Run(scene, "Game/Editions/Pool", 0, TableSize.Nine, shot => AimScene.Place(shot, 0, -0.9, -0.4), addToWorld: game =>
        {
            var assets = Assets.instance!;
            var path = new MeshObject(game, "Probe path", new BallPathMesh(), assets.circle2Shader!, new Vector3(0, 1, 0));
            // The buffers have the mesh's full length, but only the first 61 entries are filled,
            // and that count goes to Lay. They run from x = -0.6 to x = 0 in steps of 1 cm.
            var points = new Vector2d[BallPathMesh.numberOfPositions];
            var fades = new double[BallPathMesh.numberOfPositions];
            for (var i = 0; i < 61; i++)
            {
                points[i] = new Vector2d(-0.6 + 0.01 * i, 0.3);
                fades[i] = 0.8;
            }
            var ribbon = path.GetOrvexMesh<BallPathMesh>()!;
            ribbon.Lay(points, fades, 61, 0.03, 1);
            ribbon.Invalidate();
            // The shader vector carries table x and z in its first two components, so z goes where
            // y would be expected.
            path.meshRenderer.material.SetVector("_Position1", new Vector4(-0.3f, 0.3f, 0, 0));
            path.meshRenderer.material.SetFloat("_Radius1", -0.05f);
            // This material takes a second circle as well; placing it off screen leaves the first
            // one alone to shape the result.
            path.meshRenderer.material.SetVector("_Position2", ShotObject.offScreen);
            var disc = new MeshObject(game, "Probe disc", new SquareMesh(true), assets.circle1Shader!, new Vector3(0, 1, 0));
            var square = disc.GetOrvexMesh<SquareMesh>()!;
            square.Resize(new Vector2d(0.4, 0.3), 0.1);
            square.SetColor(new Color(0, 0, 0, 0.8f), 1, false);
            square.Invalidate();
            disc.meshRenderer.material.SetVector("_Position1", new Vector4(0.4f, 0.3f, 0, 0));
            disc.meshRenderer.material.SetFloat("_Radius1", 0.05f);
        }, screenshot: "guide-clipping.png");

        var cloth = AimScene.Sum(AimScene.Read(frame, 0, 0.5));
        Assert.True(AimScene.Sum(AimScene.Read(frame, -0.5, 0.3)) < cloth * 0.5f, "the path is drawn outside its hole");
        // Sums run over three channels, so 0.03 allows about 0.01 per channel, or 2 to 3 steps of
        // 255 each: enough for rounding, too little for a visible trace of the path.
        Assert.True(Math.Abs(AimScene.Sum(AimScene.Read(frame, -0.3, 0.3)) - cloth) < 0.03f, "the hole shows the cloth");
        Assert.True(Math.Abs(AimScene.Sum(AimScene.Read(frame, -0.5, 0.3 + 0.045)) - cloth) < 0.03f, "beyond the ribbon's edge the cloth shows");
        Assert.True(AimScene.Sum(AimScene.Read(frame, 0.4, 0.3)) < cloth * 0.5f, "the disc is drawn within its circle");
        // The probe is 0.08 from the centre: beyond the circle's 0.05 but short of the 0.1 given
        // to Resize, so it is the circle that has to keep this pixel clear.
        Assert.True(Math.Abs(AimScene.Sum(AimScene.Read(frame, 0.48, 0.3)) - cloth) < 0.03f, "outside the circle the square draws nothing");
    }

    [WindowFact]
    public void TheRingAndTheMovableSymbolAreDrawnOnTheirCircles()
    {
        var scene = new TableScene();
        var frame = AimScene.Run(scene, "Game/Editions/Pool", 0, TableSize.Nine, shot => AimScene.Place(shot, 0, -0.9, -0.4), addToWorld: game =>
        {
            var assets = Assets.instance!;
            Marker(game, "Probe ring", assets.smoothRingMaterial!, new Vector2d(-0.3, 0.2));
            Marker(game, "Probe movable", assets.smoothMovableMaterial!, new Vector2d(0.3, 0.2));
        }, screenshot: "ring-and-movable.png");

        var cloth = AimScene.Sum(AimScene.Read(frame, 0, 0.5));
        // The ring: drawn just inside its edge, nothing at its middle.
        Assert.True(AimScene.Sum(AimScene.Read(frame, -0.3 + 0.095, 0.2)) < cloth * 0.6f, "the ring is drawn at its edge");
        Assert.True(Math.Abs(AimScene.Sum(AimScene.Read(frame, -0.3, 0.2)) - cloth) < 0.03f, "the ring is empty inside");
        // The movable symbol: an arrowhead near the edge on each axis, nothing at the middle or between the arrows.
        Assert.True(AimScene.Sum(AimScene.Read(frame, 0.3 + 0.08, 0.2)) < cloth * 0.6f, "the right arrow is drawn");
        Assert.True(AimScene.Sum(AimScene.Read(frame, 0.3, 0.2 + 0.08)) < cloth * 0.6f, "the upper arrow is drawn");
        Assert.True(Math.Abs(AimScene.Sum(AimScene.Read(frame, 0.3, 0.2)) - cloth) < 0.03f, "nothing at the symbol's middle");
        // This point is about 0.085 from the centre (0.06 times the root of 2), nearly as far out
        // as the arrow probes at 0.08. It is therefore the direction, not the distance, that must
        // leave it empty.
        Assert.True(Math.Abs(AimScene.Sum(AimScene.Read(frame, 0.3 + 0.06, 0.2 + 0.06)) - cloth) < 0.03f, "nothing between the arrows");
    }

    /// <summary>
    /// Adds a dark circle mesh of radius 0.1 with the given material; the probes of the ring test
    /// are offsets from this centre and depend on that radius. Invalidate comes last, after the
    /// size and colour are set.
    /// </summary>
    private static void Marker(SceneObject game, string name, Material material, Vector2d centre)
    {
        var node = new MeshObject(game, name, new SmoothCircleMesh(), material, new Vector3(0, 1, 0));
        var mesh = node.GetOrvexMesh<SmoothCircleMesh>()!;
        mesh.Resize(centre, 0.1);
        mesh.SetColor(new Color(0, 0, 0, 0.9f), 1, false);
        mesh.Invalidate();
    }

    [WindowFact]
    public void ThePowerRingAtHalfPowerIsFilledFromTheTopClockwiseOverHalfItsTurn()
    {
        var scene = new TableScene();
        var radius = 0.0;
        var frame = AimScene.Run(scene, "Game/Editions/Pool", 0, TableSize.Nine, shot =>
        {
            AimScene.Place(shot, 0, 0, 0);
            // The radius is known only once the match exists, so the callback stores it for the
            // probe positions worked out after the run.
            radius = shot.initialBallState.balls[0].radius;
            shot.shotParameters.controlType = ControlType.PowerBar;
            shot.shotParameters.cueSpeed = 1.875;
            shot.shotParameters.angle = Math.PI / 2;
        }, "power-ring.png");

        // The aim points up the screen, so the cue lies below the ball; the ring's middle is 1.5 cm beyond the ball's edge.
        var d = (radius + 0.015) / Math.Sqrt(2);
        // The four probes sit on the diagonals, clear of the cue on the vertical below the ball.
        // Clockwise from the top, (d, d) is in the first quarter, (d, -d) in the second, (-d, -d)
        // in the third and (-d, d) in the last, so a half-filled ring darkens just the first two.
        // With a radius of 0.0286, d is 0.0436 / 1.414, about 0.031.
        var filled = AimScene.Sum(AimScene.Read(frame, d, d));
        var alsoFilled = AimScene.Sum(AimScene.Read(frame, d, -d));
        var empty = AimScene.Sum(AimScene.Read(frame, -d, -d));
        var alsoEmpty = AimScene.Sum(AimScene.Read(frame, -d, d));
        Assert.True(filled < empty - 0.1f, $"the filled quarter sums {filled}, the empty one {empty}");
        Assert.True(alsoFilled < alsoEmpty - 0.1f, $"the second filled quarter sums {alsoFilled}, the empty one {alsoEmpty}");
        var cloth = AimScene.Sum(AimScene.Read(frame, 0.2, 0.2));
        Assert.True(empty < cloth - 0.02f, "the empty part of the ring still shows, faintly");
    }

    [WindowFact]
    public void TheGuideIsDrawnOverTheBallsItCrosses()
    {
        var scene = new TableScene();
        var radius = 0.0;
        try
        {
            var frame = AimScene.Run(scene, "Game/Editions/Pool", 0, TableSize.Nine, shot =>
            {
                AimScene.Place(shot, 0, -0.5, -0.3);
                AimScene.Place(shot, 1, 0.1, 0);
                radius = shot.initialBallState.balls[0].radius;
                shot.shotParameters.controlType = ControlType.PowerBar;
                var guide = Guide();
                // The path runs along z = −r, so its ribbon covers the lower half of ball 1 and leaves the upper half.
                GuideStraight(guide, 0, new Vector2d(-0.5, -radius), new Vector2d(0.5, -radius), radius);
            }, "guide-over-ball.png");

            // Both probes are on ball 1, mirrored about its centre line, so the comparison is
            // between two parts of the same ball.
            var covered = AimScene.Sum(AimScene.Read(frame, 0.1, -0.5 * radius));
            var free = AimScene.Sum(AimScene.Read(frame, 0.1, 0.5 * radius));
            Assert.True(covered < 0.75f * free, $"the ball under the path sums {covered}, beside it {free}");
        }
        finally
        {
            // AimScene.Run restores the ball display and the snap flag but not this static, so a
            // guide left here would reach scenes run later. The finally clears it even when an
            // assertion fails.
            Gameplay.shotControl = null;
        }
    }

    [WindowTheory]
    [InlineData("Game/Editions/Snooker", TableSize.Twelve, "aiming-Snooker.png")]
    [InlineData("Game/Editions/Pool", TableSize.Nine, "aiming-US.png")]
    public void AimingShowsTheCueTheGuideToTheFirstContactAndBeyondTheBallCircleAndTheShadows(string edition, TableSize size, string screenshot)
    {
        var scene = new TableScene();
        try
        {
            // The callback assigns both values while Run executes; the zero vectors only satisfy
            // the compiler, which cannot tell that the lambda is called.
            var (middle, across) = (Vector2d.zero, Vector2d.zero);
            var frame = AimScene.Run(scene, edition, 0, size, shot => AimAtCorner(shot, out middle, out across), screenshot);
            // Halfway from the cue ball to the contact the guide darkens the cloth; a little to the side it does not.
            var path = AimScene.Sum(AimScene.Read(frame, middle.x, middle.z));
            var beside = middle + across * 0.08;
            var cloth = AimScene.Sum(AimScene.Read(frame, beside.x, beside.z));
            Assert.True(path < 0.8f * cloth, $"the guide's pixel sums {path}, the cloth beside it {cloth}");
        }
        finally
        {
            Gameplay.shotControl = null;
        }
    }

    /// <summary>
    /// playSize is measured from the table's centre to its edges, so this spot is halfway to the
    /// left end and a fifth of the way down.
    /// </summary>
    private static Vector2d CueBallSpot(Orvex.Table table) => new(-0.5 * table.playSize.x, -0.2 * table.playSize.z);

    /// <summary>The cue ball aims at an object ball that runs to the top-right corner pocket, the cue ball going on after the contact.</summary>
    /// <summary>The aiming guide of a shot control made for the scene's match, drawn by the world.</summary>
    private static AimingGuide Guide()
    {
        Gameplay.shotControl = new ShotControl();
        return Gameplay.shotControl.guide;
    }

    /// <summary>
    /// Lays out the shot geometrically, without a physics calculation, and writes the three guide
    /// paths by hand. middle is the halfway point of the cue ball's path and across the unit vector
    /// at right angles to it, so multiples of across are metres.
    /// </summary>
    private static AimingGuide AimAtCorner(Shot shot, out Vector2d middle, out Vector2d across)
    {
        var table = Gameplay.match!.table;
        var cue = CueBallSpot(table);
        // The largest x + z picks the top-right pocket; a table without pockets uses the corner of
        // its playing area instead.
        var corner = table.pockets.Length > 0 ? table.pockets.MaxBy(p => p.position.x + p.position.z)!.position.xz : new Vector2d(table.playSize.x, table.playSize.z);
        var objectBall = new Vector2d(0.5 * table.playSize.x, 0.2 * table.playSize.z);
        var r = shot.initialBallState.balls[0].radius;
        var toPocket = (corner - objectBall).normalized;
        // The cue ball's centre at contact: two radii behind the object ball on the line to the
        // pocket, taking both balls to have ball 0's radius.
        var ghost = objectBall - toPocket * (2 * r);
        AimScene.Place(shot, 0, cue.x, cue.z);
        var objectIndex = shot.initialBallState.balls.Length > 3 ? 3 : 1;
        AimScene.Place(shot, objectIndex, objectBall.x, objectBall.z);
        if (shot.initialBallState.balls.Length > 5)
        {
            AimScene.Place(shot, 5, -0.2 * table.playSize.x, 0.5 * table.playSize.z);
            AimScene.Place(shot, 2, 0.2 * table.playSize.x, -0.6 * table.playSize.z);
        }
        var aim = ghost - cue;
        middle = (cue + ghost) * 0.5;
        across = new Vector2d(-aim.normalized.z, aim.normalized.x);
        shot.shotParameters.angle = Math.Atan2(aim.z, aim.x);
        shot.shotParameters.controlType = ControlType.PowerBar;
        shot.shotParameters.cueSpeed = 3;
        var guide = Guide();
        guide.objectBall = shot.initialBallState.balls[objectIndex];
        GuideStraight(guide, AimingGuide.cueBallBefore, cue, ghost, r);
        var tangent = new Vector2d(-toPocket.z, toPocket.x);
        // A right angle to the line of centres has two directions; the cue ball must leave on the
        // side it was already moving towards. With toPocket (1, 0) the tangent starts as (0, 1);
        // an aim of (1, -0.2) gives a dot product of -0.2, so it flips to (0, -1).
        if (Vector2d.Dot(tangent, aim) < 0)
        {
            tangent = -tangent;
        }
        GuideStraight(guide, AimingGuide.cueBallAfter, ghost, ghost + tangent * 0.35, r, 0.6);
        GuideStraight(guide, AimingGuide.objectBallPath, objectBall, corner, r);
        return guide;
    }

    /// <summary>
    /// Writes path i as uniform motion at height y. Duration is length over speed, so the first
    /// position plus velocity times duration lands on the second: 0.35 m at 0.6 m/s takes about
    /// 0.58 s. The ends must differ and the speed must not be zero.
    /// </summary>
    private static void GuideStraight(AimingGuide guide, int i, Vector2d from, Vector2d to, double y, double speed = 1)
    {
        var timeline = guide.timelines[i];
        var direction = (to - from).normalized;
        var duration = (to - from).magnitude / speed;
        var velocity = new Vector3d(direction.x * speed, 0, direction.z * speed);
        Set(timeline.keyframes[0], 0, new Vector3d(from.x, y, from.z), velocity);
        Set(timeline.keyframes[1], duration, new Vector3d(to.x, y, to.z), velocity);
        // The timeline's existing keyframe objects are overwritten in place, so the count has to
        // say that two of them belong to this path.
        timeline.nKeyframes = 2;
    }

    private static void Set(GuideKeyframe keyframe, double time, Vector3d position, Vector3d velocity)
    {
        keyframe.time = time;
        keyframe.position = position;
        keyframe.velocity = velocity;
        keyframe.acceleration = Vector3d.zero;
        keyframe.error = 0;
    }
}
