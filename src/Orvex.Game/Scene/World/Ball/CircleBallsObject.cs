using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The balls of a world drawn flat: under "Individual" one impostor polygon a ball of the edition (node k draws
/// ball k), the chalk mark on the cue ball ("Chalk", game world only) and, in the game world, the occlusion
/// quads ("Ball Ball Shadows"). Every frame it places each ball from the display state, hides the gone ones, and
/// re-applies the ball set and pack only when another becomes current. All balls of one picture mapping share
/// the mapping's material; what differs between balls travels in the vertex channels.
/// </summary>
public sealed class CircleBallsObject : SceneObject
{
    /// <summary>Corners of every ball polygon.</summary>
    public const int numSides = 8;

    /// <summary>How far above the cue ball's polygon the chalk mark lies, in metres.</summary>
    public const double chalkLift = 0.001;

    /// <summary>The occlusion quads; only in the game world.</summary>
    public readonly BallBallShadowObject? ballBallShadows;

    /// <summary>"Individual": the ball nodes.</summary>
    public readonly SceneObject ballFolder;

    /// <summary>Node k draws ball k.</summary>
    public readonly MeshObject[] ballMeshes;

    public readonly MeshObject chalkMesh;

    public BallPack? currentBallPack;

    public Balls? currentBalls;

    /// <summary>The game world's balls (set), or the menu's.</summary>
    public readonly bool isGame;

    /// <summary>The edition's ball count: the largest of its disciplines'.</summary>
    public readonly int numBalls;

    private readonly SceneObject world;

    public CircleBallsObject(SceneObject parent, string name, bool isGame, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        world = parent;
        this.isGame = isGame;
        numBalls = Game.sku?.numberOfBalls ?? 0;
        var assets = Assets.instance;
        ballFolder = new SceneObject(this, "Individual");
        ballMeshes = new MeshObject[numBalls];
        var cube = assets?.flatBallMaterials.GetValueOrDefault(BallUVMode.Cube);
        for (var k = 0; k < numBalls; k++)
        {
            var mesh = new CircleBallMesh(numSides, false);
            ballMeshes[k] = Node(ballFolder, k.ToString(), mesh, cube);
            mesh.Invalidate();
            // Nothing is drawn before the first render step has placed it.
            mesh.isActive = false;
        }
        var chalk = new CircleBallMesh(numSides, true);
        chalkMesh = Node(this, "Chalk", chalk, assets?.flatChalkMaterial);
        chalk.Invalidate();
        chalk.SetBallUV(new Rectd(0, 0, 1, 1));
        chalk.UploadBallUV();
        chalk.isActive = false;
        if (isGame)
        {
            ballBallShadows = new BallBallShadowObject(this, "Ball Ball Shadows");
        }
    }

    /// <summary>
    /// The drawn radius of a ball of true radius <paramref name="radius"/> whose centre is at <paramref name="height"/>:
    /// a ball lifted towards the camera grows a little, a ball sinking into a pocket shrinks.
    /// </summary>
    public static double BallRadius(double radius, double height) => radius * ((height - radius) * 0.5 + 1);

    /// <summary>Writes every ball's sprite rectangle when the set is not the one last applied.</summary>
    public void SetBalls(Balls balls)
    {
        if (balls == currentBalls)
        {
            return;
        }
        currentBalls = balls;
        var count = Math.Min(numBalls, balls.visuals.Length);
        for (var k = 0; k < count; k++)
        {
            var mesh = Ball(k);
            mesh.SetBallUV(balls.UV(k));
            mesh.UploadBallUV();
        }
    }

    /// <summary>
    /// Gives the ball nodes below the set's ball count the material of their picture's mapping, and each mapping's
    /// material the pack's texture, when the pack is not the one last applied. A mapping without a material (its
    /// shader not registered) leaves the node's material as it was.
    /// </summary>
    public void SetBallPack(BallPack ballPack)
    {
        if (ballPack == currentBallPack)
        {
            return;
        }
        currentBallPack = ballPack;
        var s = ballPack.ballsScriptable;
        var materials = Assets.instance?.flatBallMaterials;
        if (s == null || materials == null)
        {
            return;
        }
        if (currentBalls != null)
        {
            var count = Math.Min(numBalls, currentBalls.numberOfBalls);
            for (var k = 0; k < count; k++)
            {
                if (materials.TryGetValue(s.modes[s.ballModes[currentBalls.visuals[k]]], out var material))
                {
                    ballMeshes[k].meshRenderer.material = material;
                }
            }
        }
        foreach (var mode in s.modes)
        {
            if (materials.TryGetValue(mode, out var material))
            {
                material.SetTexture("_Texture", ballPack.texture);
            }
        }
    }

    public override void Render(bool snap)
    {
        if (isGame)
        {
            RenderGame();
        }
        else
        {
            RenderMenu();
        }
        base.Render(snap);
    }

    private void RenderGame()
    {
        var match = Gameplay.match;
        if (match == null)
        {
            HideAll();
            return;
        }
        var balls = match.balls;
        SetBalls(balls);
        var pack = Assets.instance?.BallPackInUse(balls.tableType);
        if (pack != null)
        {
            SetBallPack(pack);
        }
        var display = Gameplay.ballDisplayState;
        var radii = match.table.tableScriptable.tableSpecsScriptable.ballRadius;
        for (var k = 0; k < numBalls; k++)
        {
            var mesh = Ball(k);
            if (k >= display.balls.Length || k >= balls.sizes.Length || display.balls[k].place == BallPlace.Gone)
            {
                mesh.isActive = false;
                continue;
            }
            ref readonly var d = ref display.balls[k];
            mesh.isActive = true;
            mesh.SetBall(d.position, d.orientation, BallRadius(radii[balls.sizes[k]], d.position.y));
            mesh.Invalidate();
        }
        RenderChalk(balls, display, radii);
    }

    /// <summary>The chalk mark on the cue ball, at its true radius, while the shot guides fade it in.</summary>
    private void RenderChalk(Balls balls, BallDisplayState display, double[] radii)
    {
        var chalk = chalkMesh.GetOrvexMesh<CircleBallMesh>()!;
        var fade = ChalkFade();
        if (fade <= 0)
        {
            chalk.isActive = false;
            return;
        }
        var c = Gameplay.initialFrameState.cueBall;
        if ((uint)c >= (uint)display.balls.Length || c >= balls.sizes.Length || display.balls[c].place == BallPlace.Gone)
        {
            chalk.isActive = false;
            return;
        }
        ref readonly var d = ref display.balls[c];
        chalk.SetColor(Color.white, fade, false);
        chalk.SetBall(d.position + new Vector3d(0, chalkLift, 0), d.orientation * display.chalkOrientation, radii[balls.sizes[c]]);
        chalk.Invalidate();
    }

    private void RenderMenu()
    {
        var menu = world as MenuWorld ?? (Game.world as WorldObject)?.menu;
        var balls = menu?.currentBalls;
        if (menu == null || balls == null)
        {
            HideAll();
            return;
        }
        SetBalls(balls);
        var pack = Assets.instance?.BallPackInUse(balls.tableType);
        if (pack != null)
        {
            SetBallPack(pack);
        }
        var display = menu.ballDisplayState.balls;
        for (var k = 0; k < numBalls; k++)
        {
            var mesh = Ball(k);
            if (k >= display.Length || display[k].place == BallPlace.Gone)
            {
                mesh.isActive = false;
                continue;
            }
            mesh.isActive = true;
            mesh.SetBall(display[k].position, display[k].orientation, menu.radius);
            mesh.Invalidate();
        }
    }

    private float ChalkFade()
    {
        var shot = (world as GameWorld)?.shot ?? (Game.world as WorldObject)?.game.shot;
        return shot?.chalkFade ?? 0;
    }

    private void HideAll()
    {
        for (var k = 0; k < numBalls; k++)
        {
            Ball(k).isActive = false;
        }
        chalkMesh.orvexMesh!.isActive = false;
    }

    private CircleBallMesh Ball(int k) => ballMeshes[k].GetOrvexMesh<CircleBallMesh>()!;

    private static MeshObject Node(SceneObject parent, string name, CircleBallMesh mesh, Material? material) =>
        material == null ? new MeshObject(parent, name, mesh) : new MeshObject(parent, name, mesh, material);
}
