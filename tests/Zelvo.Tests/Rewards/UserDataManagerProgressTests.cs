/*
 * Tests the adapter through which rewards reach the player's data: grants made on
 * UserDataManagerProgress must show up in UserDataManager's record, its queries and its file. The
 * constructor resets the world and points its data folder at a temporary one before a test asks
 * for the manager. Other tests cover the answers given while no record exists and the routing of
 * usage events.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class UserDataManagerProgressTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-progress-" + Guid.NewGuid().ToString("N"));

    public UserDataManagerProgressTests()
    {
        World.Reset();
        Directory.CreateDirectory(folder);
        World.Current.Platform.DataFolder = new FixedDataFolder(folder);
        DeploymentSettings.Current = new DeploymentSettings { VornKey = "R3wardsK3y-0123456789-abcdefghij" };
        EngineLog.Sink = (_, _) => { };
    }

    public void Dispose()
    {
        DeploymentSettings.Current = null!;
        EngineLog.Sink = null!;
        Directory.Delete(folder, true);
    }

    [Fact]
    public void GrantsReachThePlayerRecordAndItsFile()
    {
        var manager = UserDataManager.Instance!;
        // The record has to be in place before the grants, since the adapter exposes this same
        // object and starts out with null.
        manager.userData = new UserData { level = 4 };
        var progress = new UserDataManagerProgress();

        progress.SaveAndSyncCollectionsProgress("RAINB", 7, _ => { });
        progress.SaveAndSyncCollectionsProgress("_C_", 10, _ => { });
        progress.SaveAndSyncLevel(5, _ => { });

        Assert.Same(manager.userData, progress.Record);
        Assert.Equal(5, manager.GetReachedMilestone());
        Assert.Equal(10, manager.GetMaxChallenge());
        // Progress under "_C_" sets the maximum challenge, here 10, but does not count as an
        // unlocked skin, so only RAINB's skin 7 is counted.
        Assert.Equal(1, SkinAvailability.GetUnlockedSkinsNumber(manager.userData.progresses, true));
        Assert.Equal("RAINB", manager.GetPlayableSkinsGroups(false, true, false)[0].collection);
        Assert.DoesNotContain(manager.GetUnlockableSkinsGroups(true).Single(g => g.collection == "RAINB").skins, s => s == 7);
        Assert.True(File.Exists(Path.Combine(folder, VornSettings.userDataFileName)));
    }

    [Fact]
    public void BeforeTheRecordExistsQueriesGiveANewPlayersAnswers()
    {
        var manager = UserDataManager.Instance!;

        Assert.Null(new UserDataManagerProgress().Record);
        Assert.Equal(0, manager.GetReachedMilestone());
        // With no record the challenge starts at 8, the level at 0, and the skin queries answer as
        // for an empty record.
        Assert.Equal(8, manager.GetMaxChallenge());
        Assert.Equal(22, manager.GetPlayableSkinsGroups(false, true, false).Count);
        Assert.Equal(94, manager.GetUnlockableSkinsGroups(true).Sum(g => g.skins.Count));
    }

    [Fact]
    public void UsageEventsGoWhereTheWorldRoutesThem()
    {
        var heard = new List<string>();
        UserDataManagerProgress.StatsEventSink = (type, name, action, _) => heard.Add($"{type}/{name}/{action}");

        new UserDataManagerProgress().StoreStatsEvent("game", "", "lvl_3", null);
        // The sink belongs to the current world although it is set through a static member. After
        // the reset the second event no longer reaches this handler, so only lvl_3 is heard.
        World.Reset();
        new UserDataManagerProgress().StoreStatsEvent("game", "", "lvl_4", null);

        Assert.Equal(["game//lvl_3"], heard);
    }
}
