using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The world of a match, "Game": its camera, the table, the shot guides, the cue and the balls, walked every frame
/// in that order while the Game screen is current. It applies the current discipline's ball set and the match's
/// cue when they change.
/// </summary>
public sealed class GameWorld : SceneObject
{
    public readonly CameraObject camera;

    /// <summary>The flat ball drawing; none when balls are drawn as spheres.</summary>
    public readonly CircleBallsObject? circleBallsObject;

    public readonly CueObject cueObject;

    private Balls? currentBalls;

    private Cue? currentCue;

    public readonly ShotObject shot;

    /// <summary>The sphere ball drawing and its chalk mark; none when balls are drawn flat.</summary>
    public readonly SphereBatchObject? sphereBatch;

    public readonly SphereChalkObject? sphereChalk;

    public readonly TableObject table;

    public GameWorld(SceneObject parent)
        : base(parent, "Game")
    {
        camera = new WorldCameraObject(this);
        table = new TableObject(this);
        shot = new ShotObject(this);
        activatable = static () => Game.gameState.currentScreenState == ScreenState.Game;
        cueObject = new CueObject(this, "Cue");
        if (Assets.instance?.isFlat ?? true)
        {
            circleBallsObject = new CircleBallsObject(this, "Balls", isGame: true);
            return;
        }
        sphereBatch = new SphereBatchObject(this, "Balls");
        sphereChalk = new SphereChalkObject(this, "Chalk");
    }

    public override void Update()
    {
        if (Game.sku is { kinds.Length: > 0 }
            && Balls.balls.TryGetValue(Game.gameState.settings.Kind().tableType, out var balls))
        {
            SetBalls(balls);
        }
        if (Gameplay.match?.defaultCue is { } cue)
        {
            SetCue(cue);
        }
    }

    /// <summary>Records a ball set other than the last; the flat drawing picks its own pictures.</summary>
    public void SetBalls(Balls balls)
    {
        if (balls == currentBalls)
        {
            return;
        }
        currentBalls = balls;
    }

    /// <summary>Sizes the cue drawing to a cue other than the last, with no taper, and gives it its cue type's pictures.</summary>
    public void SetCue(Cue cue)
    {
        if (cue == currentCue)
        {
            return;
        }
        currentCue = cue;
        cueObject.Resize(cue, 0);
        var assets = Assets.instance;
        var scriptable = Assets.GetCueScriptable(cue.cueType);
        if (assets == null || scriptable == null)
        {
            return;
        }
        SetPicture(assets.tipMaterial, scriptable.tipTexture);
        SetPicture(assets.ferruleMaterial, scriptable.ferruleTexture);
        SetPicture(assets.shaftMaterial, scriptable.shaftTexture);
    }

    /// <summary>A picture that does not load leaves the part in the shader's plain colour.</summary>
    private static void SetPicture(Material? material, string path)
    {
        if (material == null || path.Length == 0)
        {
            return;
        }
        var texture = Texture.LoadOrReport(path);
        if (texture != null)
        {
            material.SetTexture("_Texture", texture);
        }
    }
}
