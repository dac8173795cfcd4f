/*
 * Runs the real scene objects over a live touch match and checks what they show while a finger
 * drags to aim. The test loads the assets, builds a world on them, puts a finger down near the cue
 * ball, drags it away and lets more frames pass before it looks at meshes, materials and shadows.
 * Frames go through Walk, which drives the touches and then the world. The assets and the current
 * world are static, so both are saved first and put back in the finally block even when an
 * assertion fails.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>The game world over a real match while a person aims by touch: what the cue, guides and shadows show.</summary>
[Collection(StaticsCollection.name)]
public sealed class AimingWorldTests
{
    [Fact]
    public void APersonDraggingToAimSeesTheCueThePowerRingTheGuideToTheFirstContactAndEveryBallsShadow()
    {
        using var play = new TouchMatch();
        play.controlType = ControlType.Regular;
        var savedAssets = Assets.instance;
        var savedWorld = Orvex.Game.world;
        try
        {
            var assets = Assets.LoadConfiguration();
            assets.LoadScene();
            assets.SetAssets(play.world.sku);
            Assets.instance = assets;
            var world = new WorldObject(new EngineObject("Scene", isShown: true));
            var game = world.game;
            var cueBall = TouchMatch.BallAt(Gameplay.initialFrameState.cueBall);
            // The finger lands 0.3 from the cue ball and is then dragged 0.7 further the same way,
            // so it ends 1.0 from the ball.
            var grip = cueBall + new Vector2(0, 0.3f);
            play.touches.Down(0, grip);
            Walk(play, world, 2);
            play.touches.Drag(0, grip, grip + new Vector2(0, 0.7f), 6);
            Walk(play, world, 20);

            Assert.True(play.parameters.cueSpeed > 0, "the drag gave no power");
            Assert.True(game.cueObject.fade > 0 && game.cueObject.engineObject.isShown, "the cue is not shown");
            Assert.Equal(1f, game.shot.guideFolder.interpolation);
            Assert.True(game.shot.dragFolder.active, "the drag line is not shown");
            Assert.True(game.shot.ballPathMeshes[0].GetOrvexMesh<BallPathMesh>()!.isActive, "no path to the first contact");
            // The timeline and its last keyframe only feed the failure message below, which tells
            // why a circle is missing.
            var t0 = play.shotControl.guide.timelines[0];
            var k = t0.keyframes[t0.nKeyframes - 1];
            Assert.True(game.shot.ballCircleMesh.GetOrvexMesh<SquareMesh>()!.isActive, $"no circle at the first contact: {t0.nKeyframes} keyframes, last error {k.error}, speed {k.velocity.magnitude}, at {k.position}, roll {play.shotControl.guide.isRollGuide}, speed {play.parameters.cueSpeed}");
            Assert.True(assets.smoothPowerMaterial!.GetFloat("_Power") > 0);
            var shadows = game.table.ballShadowsObject.shadowSlateObject.shadows;
            var balls = Gameplay.ballDisplayState.balls;
            for (var i = 0; i < balls.Length; i++)
            {
                if (balls[i].place == BallPlace.Table)
                {
                    // Each ball owns four consecutive positions, so ball 2 starts at index 8. A
                    // shadow with width has its fourth corner to the right of its first; equal X
                    // values would mean a collapsed quad.
                    Assert.True(shadows.positions[4 * i + 3].X > shadows.positions[4 * i].X, $"ball {i} casts no shadow");
                }
            }
            Assert.True(assets.cueShadowSlateMaterial!.GetFloat("_Fade") > 0, "the cue casts no shadow");
            play.touches.Up(0);
        }
        finally
        {
            Assets.instance = savedAssets;
            Orvex.Game.world = savedWorld;
        }
    }

    private static void Walk(TouchMatch play, WorldObject world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Touches go first, so the world updates from the aim of this frame and not of the one
            // before.
            play.touches.Frame();
            world.UpdateAll(false);
        }
    }
}
