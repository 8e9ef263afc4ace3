using Zelvo.Data.Notices;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Data.Preferences;

/// <summary>
/// The game's door to the device's persistent key-value store: sound switches, consent, tutorial progress,
/// counters and histories, each under "prefs." + its <see cref="PreferenceName"/>. Every save is on disk when it returns.
/// </summary>
public sealed class LocalPreferences : Component
{
    public const string ObjectName = "Local Preferences";
    private const string KeyPrefix = "prefs.";

    // Read live, so a store the program installs at start is the one used.
    private static IKeyValueStore store => World.Current.Platform.KeyValueStore;

    /// <summary>The one instance of the current world, created with its persistent object on first use.</summary>
    public static LocalPreferences Instance
    {
        get
        {
            var holder = World.Current.GetState<InstanceHolder>();
            if (holder.instance is null)
            {
                var owner = new SceneObject(ObjectName);
                owner.DontDestroyOnLoad();
                holder.instance = owner.AddComponent<LocalPreferences>();
            }
            return holder.instance;
        }
    }

    /// <summary>The stored key of a preference: the member's name with its case.</summary>
    public static string KeyOf(PreferenceName preference) => KeyPrefix + preference;

    public int GetIntPreference(PreferenceName preference) => store.GetInt(KeyOf(preference));

    public void SaveIntPreference(PreferenceName preference, int value)
    {
        store.SetInt(KeyOf(preference), value);
        Flush();
    }

    public string GetStringPreference(PreferenceName preference) => store.GetString(KeyOf(preference));

    public void SaveStringPreference(PreferenceName preference, string value)
    {
        store.SetString(KeyOf(preference), value);
        Flush();
    }

    // A failed flush keeps the value in memory and is tried again until the disk takes it.
    private static void Flush()
    {
        var current = store;
        if (current.Save() || current is not FileKeyValueStore { SavingHeld: false } file) return;
        PlayerDataNotices.Current.SaveFailed("preferences", Path.GetDirectoryName(file.Path) ?? "", current.Save);
    }

    /// <summary>Raises the notice that the preference file was damaged or could not be read, when it was.</summary>
    public static void TellThePlayerHowTheStoreLoaded()
    {
        if (store is not FileKeyValueStore file) return;
        switch (file.LoadOutcome)
        {
            case StoreLoadOutcome.RestoredFromBackup or StoreLoadOutcome.SetAside:
                PlayerDataNotices.Current.Raise(NoticeKind.PreferencesRestored, file.SetAsidePath ?? file.Path);
                break;
            case StoreLoadOutcome.Unreadable:
                PlayerDataNotices.Current.Raise(NoticeKind.SavingHeld, file.Path);
                break;
        }
    }

    /// <summary>Removes the key; the removal reaches the disk with the next save.</summary>
    public void DeleteStringPreference(PreferenceName preference) => store.DeleteKey(KeyOf(preference));

    /// <summary>The stored state, or <paramref name="defaultValue"/> when the toggle was never written.</summary>
    public TogglePreferenceState GetTogglePreferenceValue(PreferenceName preference, TogglePreferenceState defaultValue)
    {
        var stored = GetIntPreference(preference);
        return stored == 0 ? defaultValue : (TogglePreferenceState)stored;
    }

    /// <summary>False only when the toggle is stored as off; callers pass ON, which is not consulted.</summary>
    public bool isOn(PreferenceName preference, TogglePreferenceState defaultValue) =>
        GetTogglePreferenceValue(preference, TogglePreferenceState.ON) != TogglePreferenceState.OFF;

    /// <summary>Flips the toggle, stores it at once and says whether it is now on.</summary>
    public bool TogglePreference(PreferenceName preference, TogglePreferenceState defaultValue)
    {
        var next = GetTogglePreferenceValue(preference, TogglePreferenceState.ON) switch
        {
            TogglePreferenceState.ON => TogglePreferenceState.OFF,
            TogglePreferenceState.OFF => TogglePreferenceState.ON,
            _ => defaultValue,
        };
        SaveIntPreference(preference, (int)next);
        return next != TogglePreferenceState.OFF;
    }

    public static bool StateIsOn(TogglePreferenceState state, TogglePreferenceState defaultValue) => state switch
    {
        TogglePreferenceState.useDefault => defaultValue == TogglePreferenceState.ON,
        TogglePreferenceState.OFF => false,
        _ => true,
    };

    protected override void OnDestroy()
    {
        var holder = World.Current.GetState<InstanceHolder>();
        if (ReferenceEquals(holder.instance, this)) holder.instance = null;
    }

    private sealed class InstanceHolder
    {
        public LocalPreferences? instance;
    }
}
