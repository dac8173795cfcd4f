/*
 * Exercises the savable wrappers and the one-time key migration against the memory settings store
 * that SaveStorage installs. Each test gets its own SaveStorage, which swaps static services in
 * its constructor and resets them in Dispose, so the class belongs to the shared statics
 * collection. Results are checked both through the wrapper and directly in the store.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

[Collection(StaticsCollection.name)]
public sealed class SavableTests : IDisposable
{
    private readonly SaveStorage storage = new();

    public void Dispose() => storage.Dispose();

    [Fact]
    public void ASavableIntWhoseKeyIsAbsentGivesItsDefaultAndStoresNothingUntilWritten()
    {
        var hint = new SavableInt("Hint.Aim", 3);

        Assert.Equal(3, hint.value);
        // The read above must not have written the default 3 back, or the key would exist here.
        Assert.False(storage.settings.HasKey("Hint.Aim"));

        hint.value = 2;
        Assert.Equal(2, storage.settings.GetInt("Hint.Aim"));
        Assert.Equal(2, hint.value);
    }

    [Fact]
    public void EveryReadGoesToTheStore()
    {
        var alias = new SavableString("Profiles.Local.Player1.Alias", "Player 1");
        var signIn = new SavableInt("Online.SignIn", 1);

        storage.settings.SetString("Profiles.Local.Player1.Alias", "Ann");
        storage.settings.SetInt("Online.SignIn", 0);

        Assert.Equal("Ann", alias.value);
        Assert.Equal(0, signIn.value);
        storage.settings.DeleteKey("Profiles.Local.Player1.Alias");
        Assert.Equal("Player 1", alias.value);
    }

    [Fact]
    public void TheKeyMigrationMovesTheOldPlayerNameOnceAndFlushes()
    {
        storage.settings.SetString("playername0", "Ann");

        Preferences.Load();

        Assert.Equal("Ann", storage.settings.GetString("Profiles.Local.Player1.Alias"));
        Assert.False(storage.settings.HasKey("playername0"));
        Assert.Equal(1, storage.settings.flushCount);

        // The first load has marked the migration as done, so an old key that turns up later stays
        // where it is and cannot replace "Ann".
        storage.settings.SetString("playername0", "Bob");
        Preferences.Load();
        Assert.Equal("Ann", storage.settings.GetString("Profiles.Local.Player1.Alias"));
        Assert.True(storage.settings.HasKey("playername0"));
    }

    [Fact]
    public void TheKeyMigrationWithoutAnOldKeyOnlyMarksItselfDone()
    {
        Preferences.Load();

        Assert.False(SettingsStore.HasKey("Profiles.Local.Player1.Alias"));
        Assert.True(SettingsStore.HasKey(Preferences.migratedKey));
    }
}
