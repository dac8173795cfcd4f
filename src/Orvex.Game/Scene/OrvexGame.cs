using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The one main component of the scene: runs the start-up in a fixed order, builds the scene roots on the first
/// frame and then drives the per-frame chain through which every other service runs. Each step of the chain is
/// one method, called in the order below; a service that joins the chain goes into its step's method.
/// </summary>
public class OrvexGame : ApplicationListener
{
    /// <summary>False until the first frame has run the first-frame set-up.</summary>
    public bool hasLoaded;

    /// <summary>Every edition the build can be; read from the resources when the start-up finds the list empty.</summary>
    public List<SkuScriptable> skus = [];

    /// <summary>The screen layout this game lays itself out by.</summary>
    public DisplayState displayState = new();

    /// <summary>The registry this game draws and builds its tables from; read from the resources when none is supplied.</summary>
    public Assets? assets;

    /// <summary>
    /// The start-up, in this order: frame rate 60, a screen that never sleeps, the frame clock; then, as their
    /// services arrive: the "Game/Data" resource and the choice of edition, the screen layout, the review
    /// prompt's store address, Saves, Options, OrvexInput, the asset registry, Strings, Achievements, Statistics,
    /// Tournaments and Profiles.
    /// </summary>
    public override void Create()
    {
        Host.targetFrameRate = 60;
        Host.sleepTimeout = Host.neverSleep;
        Time.Initialize();
        InitializeServices();
    }

    /// <summary>The per-frame step; the first frame runs the first-frame set-up instead of input, screens and trees.</summary>
    public override void Update()
    {
        UpdateTime();
        if (hasLoaded)
        {
            UpdateStrings();
            UpdateOptions();
        }
        UpdateDisplayState();
        UpdateDisplay();
        if (hasLoaded)
        {
            UpdateInput();
            UpdateGame();
            return;
        }
        hasLoaded = true;
        OnAssetsLoaded();
    }

    /// <summary>
    /// The first-frame set-up, in this order: the edition's assets, tables and ball sets; the shared simulation
    /// parameters; the world, interface and sound roots under this component's engine object; the switch to the
    /// saved target screen (on failure: a fresh game state and the menu); one layout-changed notification.
    /// </summary>
    public virtual void OnAssetsLoaded()
    {
        SetEditionAssets();
        Gameplay.Initialize();
        CreateRoots();
        EnterSavedScreen();
        DisplayState.instance.RaiseChanged();
    }

    /// <summary>Writes the pause snapshot and then the full save, which ends by flushing the settings store.</summary>
    public override void Pause()
    {
        Saves.Pause();
        Saves.Save();
    }

    /// <summary>Deletes the pause snapshot; the save file stays.</summary>
    public override void Resume()
    {
        Saves.Resume();
    }

    /// <summary>Asks the platform to quit.</summary>
    public override void Dispose()
    {
        Host.Quit();
    }

    /// <summary>
    /// Start-up steps after the frame clock: "Game/Data" and the choice of edition, the screen layout and the fade,
    /// the save data and the pause snapshot (Saves), the options' defaults, the touch dispatch, the asset registry; the string tables with
    /// a check that the edition's string ids have texts; the achievements and the statistics (whose stored counters
    /// are read then); the tournaments; and last the profiles.
    /// </summary>
    protected virtual void InitializeServices()
    {
        ChooseEdition();
        InitializeDisplay();
        Saves.Initialize();
        Options.Initialize();
        OrvexInput.Initialize();
        InitializeAssets();
        Strings.Initialize();
        EditionTexts.Validate(Game.sku!);
        Achievements.Initialize(Game.sku!);
        Statistics.Initialize(Game.sku!);
        Tournaments.Initialize(Game.sku!);
        Profiles.Initialize();
    }

    /// <summary>Sets <see cref="Game.sku"/> to the listed edition that "Game/Data" names, and its platform.</summary>
    protected void ChooseEdition()
    {
        var data = GameData.Load();
        if (skus.Count == 0)
        {
            skus = SkuScriptable.LoadAll();
        }
        Game.sku = data.ChooseEdition(skus);
        Game.platformType = data.platformType;
    }

    /// <summary>
    /// The screen layout becomes this game's, forgets the last screen and keeps no listener or in-game slide of a
    /// torn-down scene.
    /// </summary>
    protected void InitializeDisplay()
    {
        displayState.Initialize();
        Display.ResetSlides();
        Game.ResetFade();
    }

    /// <summary>The registry this game builds from becomes the one in use.</summary>
    protected void InitializeAssets()
    {
        assets ??= Assets.LoadConfiguration();
        Assets.instance = assets;
    }

    /// <summary>First-frame steps 1 and 2: the edition's drawn assets, then one table model and one ball set per table type.</summary>
    protected virtual void SetEditionAssets()
    {
        var sku = Game.sku ?? throw new InvalidOperationException("the first frame needs the edition, which the start-up did not choose");
        var registry = Assets.instance ?? throw new InvalidOperationException("the first frame needs the asset registry, which the start-up did not set");
        registry.LoadScene();
        registry.SetAssets(sku);
        Table.SetTables(sku);
        Balls.SetBalls(sku);
    }

    /// <summary>First-frame step 4: the world, interface and sound roots under this component's engine object.</summary>
    protected virtual void CreateRoots()
    {
        CreateWorld();
        Game.overlayUI = new OverlayUI();
        CreateInterface();
        Game.audio = new AudioObject(engineObject);
    }

    /// <summary>The interface root over the overlay stack; it opens covered by the fade.</summary>
    protected virtual void CreateInterface() => Game.ui = new UIManager(engineObject);

    /// <summary>The world root, drawing with the registry's shared materials; it shows the screen the first switch enters.</summary>
    protected virtual void CreateWorld() => Game.world = new WorldObject(engineObject);

    /// <summary>
    /// First-frame step 5: the saved target screen. When entering it fails, whatever the failed attempt built of a
    /// match is dropped, and the game starts on the menu with a fresh game state.
    /// </summary>
    protected void EnterSavedScreen()
    {
        try
        {
            Game.SwitchTo(Game.gameState.targetScreenState);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning("The saved screen could not be entered; starting on the menu: " + exception.Message);
            Gameplay.Dispose();
            Game.gameState = new GameState();
            Game.SwitchTo(Game.gameState.targetScreenState);
        }
    }

    /// <summary>Step 1: the frame clock.</summary>
    protected virtual void UpdateTime() => Time.Update();

    /// <summary>Step 2, from the second frame: the localized texts follow the language option (Strings.Update).</summary>
    protected virtual void UpdateStrings() => Strings.Update(Options.language.value);

    /// <summary>Step 3, from the second frame: the stored options of the current discipline (Options.Update).</summary>
    protected virtual void UpdateOptions() => Options.Update();

    /// <summary>Step 4: the screen layout, recomputed when the screen changed (DisplayState.Update).</summary>
    protected virtual void UpdateDisplayState() => DisplayState.Update();

    /// <summary>Step 5: the table's area on the screen (Display.Update).</summary>
    protected virtual void UpdateDisplay() => Display.Update();

    /// <summary>Step 6, from the second frame: touch dispatch on the Menu and Game screens (OrvexInput.Update).</summary>
    protected virtual void UpdateInput()
    {
        var screen = Game.gameState.currentScreenState;
        if (screen is ScreenState.Menu or ScreenState.Game)
        {
            OrvexInput.Update();
        }
    }

    /// <summary>
    /// Step 7, from the second frame: the screen fade and switch, the match, the interface, world and sound tree
    /// walks, and last the clearing of the snap flag (Game.Update).
    /// </summary>
    protected virtual void UpdateGame() => Game.Update();
}
