/*
 * Checks how player preferences are read, toggled and saved through LocalPreferences on top of a
 * FileKeyValueStore holding one JSON file. StartRun stands for launching the game again: it resets
 * the World and installs a new store over the same path, so whatever a later run sees has come
 * from disk. Tests write through Prefs, then either look at the file through StoredOnDisk or start
 * another run and read back. Log messages go to a shared static sink, which the constructor points
 * at a list and Dispose clears before the folder is deleted.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using static Zelvo.Data.Preferences.TogglePreferenceState;

namespace Zelvo.Tests.Data;

public sealed class LocalPreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The sink drops its first argument and keeps the text, so an empty list means nothing at all
    /// was logged to it.
    /// </summary>
    private readonly List<string> warnings = new();

    public LocalPreferencesTests()
    {
        StartRun();
        EngineLog.Sink = (_, message) => warnings.Add(message);
    }

    public void Dispose()
    {
        EngineLog.Sink = null!;
        folder.Dispose();
    }

    /// <summary>
    /// Looked up on every use rather than held in a field, because StartRun resets the World and a
    /// held instance would belong to the run before.
    /// </summary>
    private static LocalPreferences Prefs => LocalPreferences.Instance;

    private string StoreFile => folder.File("Preferences.json");

    /// <summary>A new run of the game on the same device, with the store the desktop program installs.</summary>
    private void StartRun()
    {
        World.Reset();
        World.Current.Platform.KeyValueStore = new FileKeyValueStore(StoreFile);
    }

    /// <summary>
    /// Opens a second store on the same file, so the number comes from what was really written and
    /// not from the running store's memory.
    /// </summary>
    private int StoredOnDisk(PreferenceName preference) => new FileKeyValueStore(StoreFile).GetInt(LocalPreferences.KeyOf(preference));

    [Fact]
    public void AFreshInstallReadsDefaults()
    {
        Assert.True(Prefs.isOn(PreferenceName.Music, ON));
        Assert.Equal("", Prefs.GetStringPreference(PreferenceName.LegalApproved));
        Assert.Equal(0, Prefs.GetIntPreference(PreferenceName.Points));
        Assert.Equal(OFF, Prefs.GetTogglePreferenceValue(PreferenceName.Haptic, OFF));
        Assert.Empty(warnings);
    }

    [Fact]
    public void TheFirstToggleSwitchesOffAndTheSecondBackOnEachOnDisk()
    {
        // Nothing is stored yet, so the toggle starts from the default ON and writes OFF, which is
        // 2 on disk. The second toggle starts from that 2 and writes ON, which is 1. The return
        // value is the new state.
        Assert.False(Prefs.TogglePreference(PreferenceName.FX, ON));
        Assert.Equal(2, StoredOnDisk(PreferenceName.FX));
        Assert.False(Prefs.isOn(PreferenceName.FX, ON));

        Assert.True(Prefs.TogglePreference(PreferenceName.FX, ON));
        Assert.Equal(1, StoredOnDisk(PreferenceName.FX));
        Assert.True(Prefs.isOn(PreferenceName.FX, ON));
    }

    [Fact]
    public void AToggleHoldingAForeignValueCountsAsOnAndTogglesToTheDefault()
    {
        // 5 is neither ON (1) nor OFF (2). It reads as on, yet toggling does not switch it off: it
        // writes the default, here ON, so 1 replaces the 5.
        Prefs.SaveIntPreference(PreferenceName.Music, 5);

        Assert.True(Prefs.isOn(PreferenceName.Music, ON));
        Assert.True(Prefs.TogglePreference(PreferenceName.Music, ON));
        Assert.Equal(1, StoredOnDisk(PreferenceName.Music));
    }

    /// <summary>
    /// Only useDefault consults the default value. A default that is itself useDefault gives false,
    /// while an undefined state such as 5 gives true even against a default of OFF.
    /// </summary>
    [Theory]
    [InlineData(useDefault, ON, true)]
    [InlineData(useDefault, OFF, false)]
    [InlineData(useDefault, useDefault, false)]
    [InlineData(ON, OFF, true)]
    [InlineData(OFF, ON, false)]
    [InlineData((TogglePreferenceState)5, OFF, true)]
    public void StateIsOnFollowsTheStoredState(TogglePreferenceState state, TogglePreferenceState defaultValue, bool on)
    {
        Assert.Equal(on, LocalPreferences.StateIsOn(state, defaultValue));
    }

    [Fact]
    public void KeysAreThePrefixAndTheMemberNameWithItsCase()
    {
        Prefs.SaveIntPreference(PreferenceName.SkinsWhenAskedForReview, 3);

        Assert.Equal("prefs.SkinsWhenAskedForReview", LocalPreferences.KeyOf(PreferenceName.SkinsWhenAskedForReview));
        Assert.Equal(3, StoredOnDisk(PreferenceName.SkinsWhenAskedForReview));
    }

    [Fact]
    public void SavedValuesSurviveTheNextRunAndADeleteWaitsForTheNextSave()
    {
        Prefs.SaveIntPreference(PreferenceName.Points, 120);
        Prefs.SaveStringPreference(PreferenceName.LegalApproved, "2024-03-05T14:07:09Z");
        // The delete changes only the running store. No save follows it before the restart, so the
        // text is still on disk and comes back in the next run.
        Prefs.DeleteStringPreference(PreferenceName.LegalApproved);

        StartRun();
        Assert.Equal(120, Prefs.GetIntPreference(PreferenceName.Points));
        Assert.Equal("2024-03-05T14:07:09Z", Prefs.GetStringPreference(PreferenceName.LegalApproved));

        Prefs.DeleteStringPreference(PreferenceName.LegalApproved);
        // Saving an unrelated preference writes the whole store, which carries the pending delete
        // to disk with it.
        Prefs.SaveIntPreference(PreferenceName.Points, 121);
        StartRun();
        Assert.Equal("", Prefs.GetStringPreference(PreferenceName.LegalApproved));
        Assert.Equal(121, Prefs.GetIntPreference(PreferenceName.Points));
    }

    [Theory]
    [InlineData("half")]
    [InlineData("random")]
    [InlineData("wrong shape")]
    [InlineData("empty")]
    public void ADamagedStoreFallsBackToItsLastGoodCopyAndIsKeptAside(string damage)
    {
        // Two saves are needed to make a useful backup: the second turns the file holding only the
        // points into the backup, and then the main file holding both values is damaged.
        Prefs.SaveIntPreference(PreferenceName.Points, 120);
        Prefs.SaveStringPreference(PreferenceName.MatchHistory, "1;2;3");
        var bytes = File.ReadAllBytes(StoreFile);
        // "wrong shape" takes the last arm: valid JSON, but an array where the store keeps an
        // object, so a successful parse alone is not enough to accept a file.
        var damaged = damage switch
        {
            "half" => bytes[..(bytes.Length / 2)],
            "random" => RandomBytes(300),
            "empty" => [],
            _ => "[{\"prefs.Points\":120}]"u8.ToArray(),
        };
        File.WriteAllBytes(StoreFile, damaged);

        StartRun();

        // The backup is the file as it was one save earlier: the points, not yet the history.
        Assert.Equal(120, Prefs.GetIntPreference(PreferenceName.Points));
        Assert.Equal("", Prefs.GetStringPreference(PreferenceName.MatchHistory));
        Assert.Contains(warnings, w => w.Contains("Preferences.json"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "Preferences.json.unreadable-*"));
        // The copy kept aside must match the damaged file byte for byte, so nothing is lost by the
        // recovery.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // After a recovery the store must still accept saves and find them again in the next run.
        Prefs.SaveIntPreference(PreferenceName.Points, 7);
        StartRun();
        Assert.Equal(7, Prefs.GetIntPreference(PreferenceName.Points));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void TheInstanceIsOnePersistentObjectPerRun()
    {
        var first = Prefs;

        Assert.Same(first, Prefs);
        Assert.Equal(LocalPreferences.ObjectName, first.SceneObject.Name);
        Assert.Same(World.Current.PersistentScene, first.SceneObject.Scene);
    }
}
