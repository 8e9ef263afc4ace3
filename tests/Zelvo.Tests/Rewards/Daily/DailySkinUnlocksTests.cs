/*
 * Exercises the daily allowance of three skin unlocks: how many are left, how the count is stored,
 * and when a new day begins. A test sets the time through the now field, which the injected clock
 * reads, then saves unlocks or writes raw preferences and asks how many remain. State lives in a
 * preference file in a temporary folder, so StartRun can stand in for an app restart by building a
 * new world over the same file. xUnit creates one instance per test case, so each case starts with
 * an empty folder and noon UTC on 22 December.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;
using Zelvo.Rewards.Daily;

namespace Zelvo.Tests.Rewards.Daily;

public sealed class DailySkinUnlocksTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-daily-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock lambda reads this field on each call, so assigning it moves the time without
    /// installing the clock again.
    /// </summary>
    private DateTimeOffset now = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    public DailySkinUnlocksTests()
    {
        Directory.CreateDirectory(folder);
        StartRun();
    }

    // A fresh world on the same device: the preferences come back from the same file.
    private void StartRun()
    {
        World.Reset();
        World.Current.Platform.KeyValueStore = new FileKeyValueStore(Path.Combine(folder, "prefs.json"));
        DailySkinUnlocks.Clock = () => now;
    }

    private static LocalPreferences Prefs => LocalPreferences.Instance;

    [Fact]
    public void EachUnlockOfADayTakesOneOfItsThreeAndTheCounterSurvivesARestart()
    {
        // The first reading is taken before any unlock, so the list ends up with four values for
        // three unlocks.
        var left = new List<int> { DailySkinUnlocks.GetTodayUnlockableSkins() };
        for (var i = 0; i < 3; i++)
        {
            DailySkinUnlocks.SaveUnlockedSkinInfo();
            StartRun();
            left.Add(DailySkinUnlocks.GetTodayUnlockableSkins());
        }

        Assert.Equal([3, 2, 1, 0], left);
        Assert.Equal("20261222", Prefs.GetStringPreference(PreferenceName.LastUnlockedSkinDate));
        Assert.Equal(3, Prefs.GetIntPreference(PreferenceName.TodayUnlockedSkins));
        // A second store opened on the same file shows that the count reached the disk, under the
        // preference name prefixed with "prefs.".
        Assert.Equal(3, new FileKeyValueStore(Path.Combine(folder, "prefs.json")).GetInt("prefs.TodayUnlockedSkins"));
    }

    [Theory]
    [InlineData("2026-12-22T23:59:00+00:00", "2026-12-23T00:01:00+00:00", "20261223", 2)]
    // 08:59 in Tokyo on the 23rd is still the 22nd in UTC, 09:01 is the 23rd.
    [InlineData("2026-12-23T08:59:00+09:00", "2026-12-23T09:01:00+09:00", "20261223", 2)]
    // 19:30 and 23:30 in New York on the 22nd fall on the 23rd and the 23rd in UTC.
    [InlineData("2026-12-22T19:30:00-05:00", "2026-12-22T23:30:00-05:00", "20261223", 1)]
    public void TheDayIsTheUTCDateWhateverTheTimeZone(string first, string second, string storedDay, int leftAfterSecond)
    {
        // In the New York row the instants are 00:30 and 04:30 UTC on the 23rd, so both unlocks
        // share a day and one is left. In the other rows UTC midnight falls between them, so only
        // the second counts and two are left.
        now = DateTimeOffset.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        DailySkinUnlocks.SaveUnlockedSkinInfo();
        now = DateTimeOffset.Parse(second, System.Globalization.CultureInfo.InvariantCulture);
        DailySkinUnlocks.SaveUnlockedSkinInfo();

        Assert.Equal(storedDay, DailySkinUnlocks.GetTodayString());
        Assert.Equal(storedDay, Prefs.GetStringPreference(PreferenceName.LastUnlockedSkinDate));
        Assert.Equal(leftAfterSecond, DailySkinUnlocks.GetTodayUnlockableSkins());
    }

    /// <summary>
    /// With today's date the result is three minus the stored count, so 7 gives -4, while -5 would
    /// give 8 and is capped at 3. A different, empty or unparsable date means nothing was used
    /// today.
    /// </summary>
    [Theory]
    [InlineData("20261222", 7, -4)]
    [InlineData("20261222", -5, 3)]
    [InlineData("20261221", 3, 3)]
    [InlineData("", 3, 3)]
    [InlineData("garbage", 2, 3)]
    public void StoredCountersFromElsewhereNeverGiveMoreThanADayOfUnlocks(string date, int count, int left)
    {
        Prefs.SaveStringPreference(PreferenceName.LastUnlockedSkinDate, date);
        Prefs.SaveIntPreference(PreferenceName.TodayUnlockedSkins, count);

        Assert.Equal(left, DailySkinUnlocks.GetTodayUnlockableSkins());
    }

    [Fact]
    public void TheFirstUnlockOfANewDayRestartsTheCountAtOne()
    {
        Prefs.SaveStringPreference(PreferenceName.LastUnlockedSkinDate, "20261221");
        Prefs.SaveIntPreference(PreferenceName.TodayUnlockedSkins, 3);

        DailySkinUnlocks.SaveUnlockedSkinInfo();

        Assert.Equal("20261222", Prefs.GetStringPreference(PreferenceName.LastUnlockedSkinDate));
        Assert.Equal(1, Prefs.GetIntPreference(PreferenceName.TodayUnlockedSkins));
    }

    public void Dispose()
    {
        World.Reset();
        Directory.Delete(folder, true);
    }
}
