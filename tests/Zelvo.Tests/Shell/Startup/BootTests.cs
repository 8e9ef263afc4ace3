/*
 * Drives boot by advancing the test host's clock in steps, then checks which scenes are loaded,
 * which events were recorded and what reached the backend. A test goes through StartBoot, which
 * keeps the boot component in a field, and then advances time before it looks. PlayerRun owns the
 * host, the backend double and the saved player record, and Dispose hands clean-up to it.
 */
using Vorn;
using Zelvo.Board;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Shell.Startup;

/// <summary>The start-up sequence from the boot scene to the first screen, and what the main scene does with focus and quitting.</summary>
public sealed class BootTests : IDisposable
{
    private readonly PlayerRun run = new();
    private Boot boot = null!;

    public void Dispose() => run.Dispose();

    private World World => run.Host.World;

    /// <summary>
    /// The order matters: the game state goes into the world that Start set up, and beforeBoot runs
    /// ahead of the boot scene, so a test's scenes, preferences or held replies are there from
    /// boot's first step.
    /// </summary>
    private void StartBoot(bool backendDown = false, Action? beforeBoot = null)
    {
        run.Start(backendDown: backendDown);
        World.GetState<BoardServices>().GameState = new MatchGameState();
        beforeBoot?.Invoke();
        boot = AppScenes.StartBoot(World)!;
    }

    /// <summary>
    /// A scene that GetScene does not find counts as not loaded, since the pattern fails on null.
    /// </summary>
    private bool IsLoaded(string scene) => World.GetScene(scene) is { IsLoaded: true };

    private static void RegisterEmpty(World world, string name) => world.RegisterScene(name, _ => new SceneObject(name + " Root"));

    [Fact]
    public void AnOfflineStartReachesTheMainSceneAQuarterSecondAfterThePlayerAndThenTheHomeScreen()
    {
        StartBoot(backendDown: true, beforeBoot: () => RegisterEmpty(World, SceneNames.Home));

        Assert.True(run.Host.AdvanceUntil(() => boot.PlayerReported, 2f));
        Assert.True(boot.PlayerInitialised);
        Assert.Equal(VornSettings.FPS, World.Screen.TargetFrameRate);
        Assert.Equal("production", ((RecordingAnalytics)World.Platform.Analytics).Environment);
        Assert.NotNull(GameState.Instance!.allCollectionsData);
        Assert.NotNull(AchievementManager.Instance!.patternsLeaderboard);
        Assert.Equal("app_start", Assert.Single(UserDataManager.Instance!.userData!.events!).event_action);

        // The clock stands at the moment the player was reported, so 0.2 s falls short of the
        // quarter second and 0.1 s more, 0.3 s in all, passes it.
        run.Host.Advance(0.2f);
        Assert.False(IsLoaded(SceneNames.Main));
        run.Host.Advance(0.1f);
        Assert.True(IsLoaded(SceneNames.Main));
        Assert.False(IsLoaded(AppScenes.BootScene));

        // The home screen opens beside the main scene, which stays.
        run.Host.Advance(0.5f);
        Assert.True(IsLoaded(SceneNames.Home));
        Assert.True(IsLoaded(SceneNames.Main));
    }

    [Fact]
    public void SwitchesTurnedOffInAnEarlierRunApplyBeforeThePlayerIsInitialised()
    {
        StartBoot(beforeBoot: () =>
        {
            foreach (var name in new[] { PreferenceName.Music, PreferenceName.FX, PreferenceName.Haptic })
                LocalPreferences.Instance.SaveIntPreference(name, (int)TogglePreferenceState.OFF);
            // Held replies keep the player from being reported, so the mutes checked below must
            // come from the stored switches.
            run.Backend.Web.Hold = true;
        });

        run.Host.Advance(0.5f);

        Assert.False(boot.PlayerReported);
        var audio = AudioManager.Instance!;
        Assert.True(audio.backgroundMenuTrack.Mute && audio.backgroundIngameTrack.Mute);
        Assert.True(audio.UITrack.Mute && audio.gameTrack.Mute);
        Assert.True(Haptic.Instance!.hapticMuted);
    }

    [Fact]
    public void TheFirstStartAsksForConsentAndTheNextGoesStraightHome()
    {
        void RegisterScreens()
        {
            RegisterEmpty(World, SceneNames.Of(Popup.FirstAccessLegal));
            RegisterEmpty(World, SceneNames.Home);
        }

        StartBoot(beforeBoot: RegisterScreens);
        run.Host.Advance(2f);
        Assert.True(IsLoaded(SceneNames.Of(Popup.FirstAccessLegal)));
        Assert.False(IsLoaded(SceneNames.Home));

        // The approval is stored between the two starts and has to outlast the second one's
        // set-up. RegisterScreens is passed again because it registers on the world of the start
        // in progress.
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.LegalApproved, "2024-03-05T14:07:09Z");
        StartBoot(beforeBoot: RegisterScreens);
        run.Host.Advance(2f);
        Assert.True(IsLoaded(SceneNames.Home));
        Assert.False(IsLoaded(SceneNames.Of(Popup.FirstAccessLegal)));
        Assert.False(IsLoaded(SceneNames.Game));
    }

    [Fact]
    public void LeavingTheGameRecordsAppExitAndSendsTheQueueAndComingBackRecordsAppIn()
    {
        StartBoot();
        run.Host.Advance(1f);
        // Drops what boot sent, so the upload read below is the one made on losing focus; JsonOf
        // uses Single and throws if there is no save_events or more than one.
        run.Backend.Requests.Clear();

        run.Host.SetFocus(false);
        run.Host.Advance(0.2f);
        run.Host.SetFocus(true);

        var upload = VornJson.Deserialize<Vorn.Request.SaveStatsEvents>(run.Backend.JsonOf("save_events"))!;
        Assert.Equal(new[] { "app_start", "app_exit" }, upload.events.Select(e => e.event_action));
        // app_in stands alone here because the two uploaded events have left the queue.
        Assert.Equal("app_in", Assert.Single(UserDataManager.Instance!.userData!.events!).event_action);
    }

    [Fact]
    public void QuittingKeepsTheQueueInTheFileForTheNextRun()
    {
        StartBoot();
        run.Host.Advance(1f);
        run.Backend.Requests.Clear();

        World.Quit();

        Assert.DoesNotContain("save_events", run.Backend.Actions);
        // On quitting, app_exit joins app_start in the file and nothing is uploaded, unlike on
        // loss of focus.
        Assert.Equal(new[] { "app_start", "app_exit" }, run.FileRecord()!.events!.Select(e => e.event_action));
    }

    [Fact]
    public void ALevelNamedAtStartOpensAtOnceWithItsNumberOfPaths()
    {
        // Home is registered too, so its absence at the end shows that the named level took its
        // place, not that Home could not load.
        StartBoot(beforeBoot: () =>
        {
            RegisterEmpty(World, SceneNames.Home);
            MatchScenes.Install(World);
            StartRequest.Current.Level = "levels/classic";
            StartRequest.Current.Paths = 7;
        });

        run.Host.Advance(1f);

        Assert.True(IsLoaded(SceneNames.Game));
        Assert.False(IsLoaded(SceneNames.Home));
        Assert.Equal(7, Zelvo.Model.GridModel.Instance!.GetPathsCount());
    }
}
