/*
 * Plays a snooker match between bots for up to 1500 frames and, after each frame, compares every
 * ball node with the display entry of the same index. Gameplay writes the display state, the
 * world's nodes follow it within the same frame, and the test reads both sides once the frame is
 * done. Three counters prove that the run really contained movement, touching balls and hidden
 * balls, since the comparisons alone would also pass on a still table.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Ball;

/// <summary>A match between computer players watched through the game world's balls, frame by frame.</summary>
[Collection(StaticsCollection.name)]
public sealed class WatchedMatchTests
{
    [Fact]
    public void EveryFrameOfAComputerMatchShowsEachBallWhereTheShotPutsItAndHidesTheGoneOnes()
    {
        using var game = new GameplayWorld(SkuType.Snooker);
        // Both are process-wide statics that the test replaces, so they are kept here and put back
        // in the finally block even when an assertion throws.
        var (savedAssets, savedWorld) = (Assets.instance, Orvex.Game.world);
        try
        {
            var assets = Assets.LoadConfiguration();
            Assets.instance = assets;
            WorldShaders.Register();
            assets.LoadScene();
            assets.SetAssets(game.sku);
            var world = new WorldObject(new EngineObject("Scene", isShown: true));
            // The world is never handed to the game object; it is published through this static,
            // and that happens before the match is entered.
            Orvex.Game.world = world;
            game.Enter(game.Settings());
            game.BotsOnly();
            game.state.menuState.isBotFast = true;
            var balls = world.game.circleBallsObject!;
            var (moving, touching, potted) = (0, 0, 0);
            var last = new Vector3d[balls.numBalls];

            for (var frame = 0; frame < 1500 && Gameplay.match != null; frame++)
            {
                game.AnswerOverlays();
                game.Frame();
                // The frame just run may have ended the match, and everything below reads from it,
                // so the loop condition alone would check too late.
                if (Gameplay.match == null)
                {
                    break;
                }
                var display = Gameplay.ballDisplayState.balls;
                var radii = Gameplay.match.table.tableScriptable.tableSpecsScriptable.ballRadius;
                for (var k = 0; k < balls.numBalls; k++)
                {
                    var node = balls.ballMeshes[k];
                    // There can be more nodes than display entries; a node past the end of the
                    // array has no ball and must be hidden.
                    var isShown = k < display.Length && display[k].place != BallPlace.Gone;
                    Assert.Equal(isShown, node.engineObject.isDrawn);
                    if (!isShown)
                    {
                        // Counts ball-frames of entries marked Gone; spare nodes without an entry
                        // do not count.
                        potted += k < display.Length ? 1 : 0;
                        continue;
                    }
                    var d = display[k];
                    var drawn = CircleBallsObject.BallRadius(radii[Gameplay.match.balls.sizes[k]], d.position.y);
                    Assert.Equal(new System.Numerics.Vector4((float)d.position.x, (float)d.position.y, (float)d.position.z, (float)drawn),
                        node.GetOrvexMesh<CircleBallMesh>()!.uv1[0]);
                    // The threshold is a squared distance, so a ball counts as moved beyond 0.0001
                    // in one frame. Frame 0 is left out because last still holds zero vectors
                    // then.
                    moving += (d.position - last[k]).sqrMagnitude > 1e-8 && frame > 0 ? 1 : 0;
                    last[k] = d.position;
                }
                // Counted once per frame, however many ball pairs are touching.
                touching += balls.ballBallShadows!.numActive > 0 ? 1 : 0;
            }

            Assert.True(moving > 100, $"balls moved in {moving} ball-frames");
            Assert.True(touching > 0, "no two balls ever touched");
            Assert.True(potted > 0, "no ball was ever hidden");
        }
        finally
        {
            (Assets.instance, Orvex.Game.world) = (savedAssets, savedWorld);
        }
    }
}
