using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>The cue and the shadows drawn in a real GL context, read back at the pixels the layout gives.</summary>
[Collection(WindowCollection.name)]
public sealed class CueAndShadowDrawingTests
{
    [WindowFact]
    public void TheCuesTipStandsWhereItsPosePutsItBehindTheCueBall()
    {
        var scene = new TableScene();
        double tipX = 0;
        var frame = AimScene.Run(scene, "Game/Editions/Pool", 0, TableSize.Nine, shot =>
        {
            // The cue ball is not drawn, so nothing but the cue and its shadow lies along the aim.
            AimScene.Place(shot, 0, 0, 0, isDrawn: false);
            shot.shotParameters.controlType = ControlType.PowerBar;
            shot.shotParameters.cueSpeed = 4;
            CueObject.CuePosition(shot.shotParameters, shot.initialBallState.balls[0], out var position, out _);
            tipX = position.x;
        }, "cue-tip.png");
        var baize = TableColours.Parse(scene.table.tableScriptable.renderingSpecsScriptable.colours[0]);

        // Along the cue, from the tip's base back over the ferrule and shaft, the cue's wood, not cloth.
        foreach (var behind in new[] { 0.003, 0.015, 0.3 })
        {
            var cue = AimScene.Read(frame, tipX - behind, 0);
            Assert.True(AimScene.Difference(cue, baize) > 0.15f, $"{behind} m behind the tip the pixel is {cue}, the cloth is {baize}");
        }
        // Between the tip and the ball there is only cloth; beside the shaft at most its faint shadow.
        var ahead = AimScene.Read(frame, tipX + 0.04, 0);
        Assert.True(AimScene.Difference(ahead, baize) < 0.03f, $"ahead of the tip the pixel is {ahead}, the cloth is {baize}");
        var beside = AimScene.Read(frame, tipX - 0.3, 0.08);
        Assert.True(AimScene.Difference(beside, baize) < 0.03f, $"beside the shaft the pixel is {beside}");
    }

    [WindowFact]
    public void ABallsShadowIsDarkerThanTheClothBesideItAndNoneFallsInsideAPocket()
    {
        var scene = new TableScene();
        var radius = 0.0;
        var frame = AimScene.Run(scene, "Game/Editions/Pool", 0, TableSize.Nine, shot =>
        {
            radius = shot.initialBallState.balls[1].radius;
            AimScene.Place(shot, 1, 0.3, 0.2);
            var pocket = Gameplay.match!.table.pockets[0];
            AimScene.Place(shot, 2, pocket.position.x, pocket.position.z);
            AimScene.Place(shot, 0, -0.5, 0, isDrawn: false);
        }, "shadows.png");
        var table = scene.table;

        var shadow = AimScene.Read(frame, 0.3 + 1.2 * radius, 0.2 - 1.2 * radius);
        var cloth = AimScene.Read(frame, 0.3 + 1.2 * radius, 0.2 - 1.2 * radius - 0.15);
        Assert.True(AimScene.Sum(shadow) < AimScene.Sum(cloth) - 0.05f, $"the shadow {shadow} is not darker than the cloth {cloth}");
        // A ball over a pocket's mouth leaves the net there as it is: the hole shows no shadow.
        var mouth = table.pockets[0];
        var outward = new Vector2d(mouth.position.x, mouth.position.z).normalized;
        var probe = new Vector2d(mouth.position.x, mouth.position.z) + outward * (0.8 * Math.Min(1.5 * radius, mouth.radius));
        var net = AimScene.Read(frame, probe.x, probe.z);
        Assert.True(AimScene.Difference(net, WorldShaders.plainNet) <= 3 / 255f, $"the pocket's mouth at {probe} is {net}, not the net {WorldShaders.plainNet}");
    }
}
