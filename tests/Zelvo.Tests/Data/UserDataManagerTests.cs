using Vorn;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Tests.Data;

public sealed class UserDataManagerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(PlayerChange change, string? id, int levelInFile)> sent = new();
    private readonly List<bool> completions = new();
    private readonly List<string> warnings = new();
    private readonly Action<string, string, string> previousTrace = VornDebug.Sink;

    public UserDataManagerTests()
    {
        DeploymentSettings.Current = new DeploymentSettings { VornKey = TestKeys.Key };
        EngineLog.Sink = (_, message) => warnings.Add(message);
        StartRun();
    }

    public void Dispose()
    {
        DeploymentSettings.Current = null;
        EngineLog.Sink = null!;
        VornDebug.Sink = previousTrace;
        folder.Dispose();
    }

    private UserDataManager Manager => UserDataManager.Instance!;

    /// <summary>A new run of the game on the same device, with a backend that records what it is sent.</summary>
    private void StartRun(string? dataFolder = null)
    {
        World.Reset();
        World.Current.Platform.DataFolder = new FixedDataFolder(dataFolder ?? folder.Path);
        // The send must see the change already on disk.
        Manager.BackendSend = (change, record, _) => sent.Add((change, record.id, ReadFileInNewManager()?.level ?? -1));
    }

    private UserData? ReadFileInNewManager() => new PlayerRecordFile(folder.Path, new VornCrypt.EncryptManager(TestKeys.Key)).Read();

    private void StartWith(UserData record)
    {
        Manager.userData = record;
        Manager.SaveUserDataToFile();
        StartRun();
        Assert.True(Manager.InitFromFile(null, null));
    }

    [Fact]
    public void WithoutAFileThereIsNoRecord()
    {
        Assert.False(Manager.InitFromFile(null, "GooglePlay"));
        Assert.Null(Manager.userData);
    }

    [Theory]
    [InlineData("GooglePlay")]
    [InlineData(null)]
    public void AReadRecordTakesThisRunsSignInMode(string? authMode)
    {
        Manager.userData = new UserData { id = "u1", key = "k", type = "AntiSocial", level = 4 };
        Manager.SaveUserDataToFile();
        StartRun();

        Assert.True(Manager.InitFromFile(null, authMode));

        Assert.Equal(("u1", "k", authMode, 4), (Manager.userData!.id, Manager.userData.key, Manager.userData.type, Manager.userData.level));
    }

    [Fact]
    public void AnUnlinkedRecordIsOnlySavedAndNoCallbackFollows()
    {
        Manager.userData = new UserData();

        Manager.SaveAndSyncLevel(3, completions.Add);
        Manager.SaveAndSyncChallengeProgress(10, completions.Add);

        Assert.Empty(sent);
        Assert.Empty(completions);
        var back = ReadFileInNewManager()!;
        Assert.Equal(3, back.level);
        Assert.Equal(new[] { 10 }, Assert.Single(back.progresses, g => g.collection == "_C_").skins);
    }

    [Fact]
    public void ALinkedRecordIsSavedBeforeEachChangeIsSent()
    {
        StartWith(new UserData { id = "u1", level = 1 });

        Manager.SaveAndSyncLevel(2, null);
        Manager.SaveAndSyncCollectionsProgress("TUTOR", 5, null);
        Manager.SaveAndSyncCollectionsProgress("TUTOR", 5, null);
        Manager.SaveAndSyncDeviceToken("push-1", null);

        Assert.Equal(new[]
        {
            (PlayerChange.Level, (string?)"u1", 2),
            (PlayerChange.Progresses, "u1", 2),
            (PlayerChange.Progresses, "u1", 2),
            (PlayerChange.DeviceToken, "u1", 2),
        }, sent);
        var back = ReadFileInNewManager()!;
        Assert.Equal(new[] { 5 }, Assert.Single(back.progresses).skins);
        Assert.Equal("push-1", back.device_token);
    }

    [Fact]
    public void AnUnlinkedRecordReadBackHasAnEmptyIdAndSoIsSent()
    {
        StartWith(new UserData());

        Manager.SaveAndSyncLevel(1, null);

        Assert.Equal((PlayerChange.Level, (string?)"", 1), Assert.Single(sent));
    }

    [Fact]
    public void ResettingProgressSavesOnceThenSendsBothValues()
    {
        StartWith(new UserData { id = "u1", level = 6, progresses = { new SkinsGroup("ASYM3", new List<int> { 1, 2 }) } });

        Manager.ResetProgress();

        Assert.Equal(new[] { (PlayerChange.Progresses, (string?)"u1", 0), (PlayerChange.Level, "u1", 0) }, sent);
        var back = ReadFileInNewManager()!;
        Assert.Empty(back.progresses);
        Assert.Equal(0, back.level);
    }

    [Fact]
    public void AFailedWriteKeepsTheRecordAndTheNextSaveTriesAgain()
    {
        var blocker = folder.File("blocked");
        File.WriteAllText(blocker, "");
        StartRun(Path.Combine(blocker, "data"));
        Manager.userData = new UserData();

        Manager.SaveAndSyncLevel(3, null);

        Assert.Equal(3, Manager.userData.level);
        Assert.NotEmpty(warnings);

        File.Delete(blocker);
        Manager.SaveAndSyncLevel(4, null);
        Assert.True(File.Exists(Path.Combine(blocker, "data", "Userdata.vorn")));
    }

    [Fact]
    public void ChangesBeforeARecordExistsDoNothing()
    {
        Manager.SaveAndSyncLevel(3, completions.Add);
        Manager.SaveAndSyncCollectionsProgress("TUTOR", 1, completions.Add);
        Manager.SaveAndSyncDeviceToken("t", completions.Add);
        Manager.ResetProgress();

        Assert.False(Manager.SaveUserDataToFile());
        Assert.Empty(sent);
        Assert.Empty(completions);
        Assert.False(File.Exists(folder.File("Userdata.vorn")));
    }

    [Fact]
    public void TheLoadedRecordIsTracedWithoutItsKey()
    {
        const string playerKey = "0cc175b9c0f1b6a831c399e269772661";
        var traces = new List<string>();
        Manager.userData = new UserData { id = "u1", key = playerKey, level = 2 };
        Manager.SaveUserDataToFile();
        StartRun();
        VornDebug.Sink = (message, title, _) => traces.Add(title + " " + message);

        Manager.InitFromFile(playerKey, "GooglePlay");

        Assert.Equal(playerKey, Manager.userData!.key);
        Assert.DoesNotContain(traces, t => t.Contains(playerKey));
#if DEBUG
        Assert.Contains(traces, t => t.StartsWith("UserData Loaded from local file {\"id\":\"u1\",\"key\":\"***\""));
#endif
    }
}
