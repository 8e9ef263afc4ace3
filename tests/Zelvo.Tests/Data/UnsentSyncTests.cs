/*
 * Checks that a level, progress or device token change stays owed until the backend acknowledges
 * it. Each test links a player, makes a change through run.Manager, usually with the backend down,
 * and then counts the requests that follow a restart or the passing of time. A restart is another
 * run.Start, which empties the request list, so whatever is found afterwards was sent by the new
 * run. Resends within a run depend on both the network's state and a delay that grows with each
 * failure.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Platform;

namespace Zelvo.Tests.Data;

/// <summary>Level and progress saves the backend did not acknowledge go out again: at the next start, and once the network is back.</summary>
public sealed class UnsentSyncTests : IDisposable
{
    private readonly PlayerRun run = new();

    public void Dispose() => run.Dispose();

    private void LinkedPlayer()
    {
        run.Start();
        Assert.True(run.Initialise());
        Assert.Equal("u-1", run.Manager.userData!.id);
    }

    /// <summary>
    /// Each row holds the name Change understands, the backend action it causes and a piece of JSON
    /// the resend must carry.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        { "level", "save_tokens", "\"tokens\":3" },
        { "skin", "save_progresses", "{\"collection\":\"RAINB\",\"skins\":[7]}" },
        { "token", "save_device_token", "\"device_token\":\"tok-9\"" },
    };

    private void Change(string what)
    {
        switch (what)
        {
            case "level": run.Manager.SaveAndSyncLevel(3, null); break;
            case "skin": run.Manager.SaveAndSyncCollectionsProgress("RAINB", 7, null); break;
            default: run.Manager.SaveAndSyncDeviceToken("tok-9", null); break;
        }
        // Gives the send time to be answered or to fail, so the change is settled as acknowledged
        // or owed before the test goes on.
        run.Host.Advance(0.2f);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeTheBackendMissedIsSentAgainAtTheNextStart(string what, string action, string carried)
    {
        LinkedPlayer();
        run.Backend.Down = true;
        Change(what);
        Assert.Single(run.Backend.Requests, r => r.Action == action);

        // Start without backendDown has the backend answering again, so the resend during
        // Initialise can succeed.
        run.Start();
        Assert.True(run.Initialise());

        var resent = Assert.Single(run.Backend.Requests, r => r.Action == action);
        Assert.Contains(carried, resent.Json);
        Assert.Contains("\"user_id\":\"u-1\"", resent.Json);
        // Acknowledged now: a third start owes nothing.
        run.Start();
        Assert.True(run.Initialise());
        Assert.DoesNotContain(run.Backend.Requests, r => r.Action.StartsWith("save_", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAcknowledgedChangeIsNotSentAgain()
    {
        LinkedPlayer();
        Change("level");
        Change("skin");

        run.Start();
        Assert.True(run.Initialise());

        Assert.Empty(run.Backend.Requests);
    }

    [Fact]
    public void AChangeMissedWhileOfflineGoesOutOnceTheNetworkIsBack()
    {
        LinkedPlayer();
        // Kept in a variable so the test can switch the network off and on during the run.
        var connectivity = new FixedConnectivity();
        run.Host.World.Platform.Connectivity = connectivity;
        run.Backend.Down = true;
        Change("level");
        connectivity.Reachability = NetworkReachability.NotReachable;
        // The backend would answer again from here on, so only the missing network can hold the
        // resend back.
        run.Backend.Down = false;
        // Even the longest delay runs out in this time, so a resend that ignored the network would
        // show up as a second request.
        run.Host.Advance(UserDataManager.LongestResendSeconds);
        Assert.Single(run.Backend.Requests, r => r.Action == "save_tokens");

        connectivity.Reachability = NetworkReachability.ViaLocalArea;
        // Once the network is back, the wait must be no more than the first, shortest delay,
        // whatever it had grown to before.
        run.Host.Advance(UserDataManager.FirstResendSeconds + 1f);

        Assert.Equal(2, run.Backend.Requests.Count(r => r.Action == "save_tokens"));
        Assert.Empty(run.Manager.Unsent.Pending);
    }

    [Fact]
    public void ABackendThatKeepsFailingIsAskedLessAndLessOften()
    {
        LinkedPlayer();
        run.Backend.Down = true;
        Change("level");

        // Counted from the failed send, the tries fall due at about 30, 90, 210 and 450 seconds,
        // and the original request makes the fifth.
        run.Host.Advance(UserDataManager.FirstResendSeconds * 15);

        // 30, 60, 120, 240 seconds after each other: four more tries in 450 seconds, not fifteen.
        Assert.Equal(5, run.Backend.Requests.Count(r => r.Action == "save_tokens"));
    }

    [Fact]
    public void TheRecordFileKeepsItsFieldsWhateverIsOwed()
    {
        LinkedPlayer();
        run.Backend.Down = true;
        Change("level");

        var json = new VornCrypt.EncryptManager(TestKeys.Key).Decrypt(File.ReadAllText(Path.Combine(run.Folder, "Userdata.vorn")));
        using var document = System.Text.Json.JsonDocument.Parse(json);
        // The comparison covers order as well as names, so an owed change may neither add a field
        // to the record file nor move one.
        Assert.Equal(["id", "key", "type", "returning", "level", "progresses", "highScores", "device_token", "events", "build_number"],
            document.RootElement.EnumerateObject().Select(p => p.Name));
    }
}
