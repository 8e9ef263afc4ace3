using System.Globalization;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Match;

namespace Zelvo.Rewards.Daily;

/// <summary>
/// The daily counter of skins unlocked from the skins browser: how many are left today (a UTC day) and the
/// record of one more, kept in the local preferences.
/// </summary>
public static class DailySkinUnlocks
{
    public const string DateFormat = "yyyyMMdd";

    /// <summary>The clock the day is read from; the system's unless a test installs its own.</summary>
    public static Func<DateTimeOffset> Clock
    {
        get => World.Current.GetState<ClockHolder>().clock ?? (() => DateTimeOffset.UtcNow);
        set => World.Current.GetState<ClockHolder>().clock = value;
    }

    /// <summary>Today's UTC date as "yyyyMMdd", whatever the device's time zone.</summary>
    public static string GetTodayString() =>
        Clock().UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Unlocks left today: 3 on a new day, else 3 minus those made (zero or less once all are used).</summary>
    public static int GetTodayUnlockableSkins()
    {
        var prefs = LocalPreferences.Instance;
        var last = prefs.GetStringPreference(PreferenceName.LastUnlockedSkinDate);
        if (string.IsNullOrEmpty(last) || last != GetTodayString()) return GameSettings.unlockableSkinsPerDay;
        var made = prefs.GetIntPreference(PreferenceName.TodayUnlockedSkins);
        EngineLog.Info($"Skins unlocked today: {made}");
        // A negative count written by something else must not hand out more than a day's unlocks.
        return GameSettings.unlockableSkinsPerDay - Math.Max(0, made);
    }

    /// <summary>Counts one more unlock today; the first of a new day restarts the count at 1.</summary>
    public static void SaveUnlockedSkinInfo()
    {
        var prefs = LocalPreferences.Instance;
        var today = GetTodayString();
        if (prefs.GetStringPreference(PreferenceName.LastUnlockedSkinDate) == today)
        {
            var made = Math.Max(0, prefs.GetIntPreference(PreferenceName.TodayUnlockedSkins));
            prefs.SaveIntPreference(PreferenceName.TodayUnlockedSkins, made + 1);
            return;
        }
        prefs.SaveStringPreference(PreferenceName.LastUnlockedSkinDate, today);
        prefs.SaveIntPreference(PreferenceName.TodayUnlockedSkins, 1);
    }

    private sealed class ClockHolder
    {
        public Func<DateTimeOffset>? clock;
    }
}
