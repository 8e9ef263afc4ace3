using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Records;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Statistics;

/// <summary>
/// The player's own statistics as a popup: totals, plots of the recent ZEN and PRO matches, the board sizes played,
/// the milestones over time and the daily boards, today's and yesterday's playable from here. Closes with Esc.
/// </summary>
public sealed class StatisticsScreen : Component
{
    public StatisticsView? view;
    public RecordStatistics? statistics;
    private bool leaving;

    public static void BuildScene(Scene scene)
    {
        var screen = new SceneObject("Statistics Screen").AddComponent<StatisticsScreen>();
        screen.statistics = Compute();
        screen.view = StatisticsView.Build(screen);
    }

    /// <summary>The statistics of the match log and the player record as they are now.</summary>
    public static RecordStatistics Compute()
    {
        var platform = World.Current.Platform;
        var record = UserDataManager.HasInstance ? UserDataManager.Instance?.userData : null;
        return RecordStatistics.From(new MatchLog(() => platform.DataFolder.Path).ReadAll(), record?.level ?? 0, record?.progresses);
    }

    public static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    public static string T(string key, object model) => LocalizationManager.Instance?.T(key, model) ?? key;

    protected override void Update()
    {
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressClose();
    }

    public void OnPressClose()
    {
        if (leaving) return;
        leaving = true;
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Close();
    }

    /// <summary>Plays the board of today or of yesterday, leaving the statistics.</summary>
    public void OnPressDaily(int daysAgo)
    {
        if (leaving) return;
        leaving = true;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Close();
        DailyMatch.Start(DailyMatch.Today.AddDays(-daysAgo));
    }

    private static void Close()
    {
        if (Navigator.Instance is { } navigator) navigator.UnloadScene(StatisticsScreens.SceneName, true, true);
        else World.Current.UnloadScene(StatisticsScreens.SceneName);
    }
}
