using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The balls' shadows on the slate, all in one mesh and one draw: in the game world from the match's drawn
/// balls, in the menu world from the menu's rolling balls at full strength.
/// </summary>
public sealed class ShadowSlateObject : SceneObject
{
    /// <summary>The shadows' height above the slate.</summary>
    public const double offset = 0.001;

    /// <summary>The menu balls' shadow colour.</summary>
    public static readonly Color menuColour = new(0, 0, 0, 0.8f);

    public readonly MeshObject ballShadowSlate;

    public readonly bool isGame;

    /// <summary>The drawn slate: a shadow square that does not reach it collapses.</summary>
    public Rectd outer;

    private readonly BallShadowsMesh mesh;

    /// <summary>The menu's balls and their radius; set by the menu world that uses this level.</summary>
    public BallDisplayState? menuBalls;

    public double menuBallRadius;

    public ShadowSlateObject(SceneObject parent, string name, bool isGame, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        this.isGame = isGame;
        var assets = Assets.instance;
        mesh = new BallShadowsMesh(Math.Max(0, Game.sku?.numberOfBalls ?? 0));
        var material = isGame ? assets?.ballShadowSlateMaterial : assets?.ballShadowSlateMenuMaterial;
        ballShadowSlate = material == null
            ? new MeshObject(this, "Ball Shadow Slate", mesh)
            : new MeshObject(this, "Ball Shadow Slate", mesh, material);
    }

    public BallShadowsMesh shadows => mesh;

    /// <summary>The drawn slate's rectangle: the play half-size plus the slate mesh's offset.</summary>
    public void Resize(Table table)
    {
        var offset = table.tableScriptable.renderingSpecsScriptable.slateMeshOffset;
        outer = new Rectd(table.playSize.x + offset, table.playSize.z + offset);
    }

    public override void Update()
    {
        if (isGame)
        {
            UpdateGame();
        }
        else
        {
            UpdateMenu();
        }
        mesh.Invalidate();
    }

    private void UpdateGame()
    {
        var match = Gameplay.match;
        if (match == null)
        {
            return;
        }
        var balls = Gameplay.ballDisplayState.balls;
        var count = Math.Min(balls.Length, mesh.numBalls);
        for (var i = 0; i < count; i++)
        {
            var isRendered = true;
            BallShadowsObject.GetMesh(balls[i], BallShadowsObject.BallRadius(match, i), 0, ref isRendered, out var rect, out var colour);
            if (!IsOverlapping(rect, outer))
            {
                var centre = new Vector2d(balls[i].position.x, balls[i].position.z);
                rect = new Rectd(centre, centre);
            }
            mesh.SetMesh(rect, offset, colour, i);
        }
    }

    private void UpdateMenu()
    {
        if (menuBalls == null)
        {
            return;
        }
        var count = Math.Min(menuBalls.balls.Length, mesh.numBalls);
        for (var i = 0; i < count; i++)
        {
            var isRendered = true;
            BallShadowsObject.GetMesh(menuBalls.balls[i], menuBallRadius, 0, ref isRendered, out var rect, out _);
            mesh.SetMesh(rect, offset, menuColour, i);
        }
    }

    /// <summary>Whether two rectangles overlap with some area (strictly, on both axes).</summary>
    public static bool IsOverlapping(Rectd a, Rectd b) =>
        a.min.x < b.max.x && a.max.x > b.min.x && a.min.z < b.max.z && a.max.z > b.min.z;
}
