namespace Kestrune.Orvex.Tests.Scene;

/// <summary>The game with its frame-chain steps and lifecycle operations recorded in call order.</summary>
internal sealed class ProbeGame : OrvexGame
{
    public readonly List<string> calls = [];

    /// <summary>Thrown from every frame while set.</summary>
    public Func<Exception>? failure;

    public override void Create()
    {
        calls.Add("Create");
        base.Create();
    }

    public override void Pause()
    {
        calls.Add("Pause");
        base.Pause();
    }

    public override void Resume()
    {
        calls.Add("Resume");
        base.Resume();
    }

    public override void Dispose()
    {
        calls.Add("Dispose");
        base.Dispose();
    }

    public override void OnAssetsLoaded()
    {
        calls.Add("OnAssetsLoaded");
        base.OnAssetsLoaded();
    }

    protected override void InitializeServices() => calls.Add("InitializeServices");

    /// <summary>No edition is chosen: no tables or ball sets are built.</summary>
    protected override void SetEditionAssets()
    {
    }

    /// <summary>No registry is set: no world is built.</summary>
    protected override void CreateWorld()
    {
    }

    protected override void UpdateTime()
    {
        calls.Add("Time");
        base.UpdateTime();
        if (failure != null)
        {
            throw failure();
        }
    }

    protected override void UpdateStrings() => calls.Add("Strings");

    protected override void UpdateOptions() => calls.Add("Options");

    protected override void UpdateDisplayState() => calls.Add("DisplayState");

    protected override void UpdateDisplay() => calls.Add("Display");

    protected override void UpdateInput() => calls.Add("Input");

    protected override void UpdateGame()
    {
        calls.Add("Game");
        base.UpdateGame();
    }
}
