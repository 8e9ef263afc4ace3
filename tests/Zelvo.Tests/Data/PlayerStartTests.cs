/*
 * Drives a player's start through PlayerRun: Start begins a run, settings on run.Backend shape the
 * replies, and Initialise then produces the record. The tests compare three places that should
 * agree: the requests the backend received, the record in run.Manager and the one in the file. A
 * second Start in the same test acts as a restart of the game, with the earlier file still present
 * but the request list empty. Backend settings therefore have to be made after the Start they
 * belong to and before its Initialise.
 */
using Vorn;

namespace Zelvo.Tests.Data;

/// <summary>Where the player's record comes from at each start: the backend, the file, or a fresh unlinked one.</summary>
public sealed class PlayerStartTests : IDisposable
{
    private readonly PlayerRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("1.6.2", "1.6.2")]
    [InlineData("", "<= 1.4.0")]
    public void AFirstSignedInStartCreatesThePlayerAtTheBackendAndSavesIt(string reported, string kept)
    {
        run.Start();
        run.Backend.Player = new Vorn.Response.InitUserModel { user_id = "u-1", tokens = 3, build_number = reported };

        Assert.True(run.Initialise());

        var request = VornJson.Deserialize<Vorn.Request.InitUserModel>(run.Backend.JsonOf("init_user"))!;
        // The backend is sent the MD5 of the sign-in id, not the id itself, and the record below
        // must keep that same key.
        Assert.Equal((VornHelpers.MD5(run.PlayerId), "GooglePlay"), (request.key, request.type));
        var record = run.Manager.userData!;
        // The reply's tokens become the record's level, and an empty build_number is stored as "<=
        // 1.4.0".
        Assert.Equal(("u-1", 3, kept, request.key), (record.id, record.level, record.build_number, record.key));
        Assert.Equal(("u-1", 3), (run.FileRecord()!.id, run.FileRecord()!.level));
        Assert.Equal("1.7.0", run.StoredVersion);
    }

    [Fact]
    public void AFirstStartWithoutSignInAsksWithAFreshGuid()
    {
        run.Start(signedIn: false);

        Assert.True(run.Initialise());

        var request = VornJson.Deserialize<Vorn.Request.InitUserModel>(run.Backend.JsonOf("init_user"))!;
        // Without sign-in there is no id to hash, so the key must parse as a hyphenated GUID. The
        // last argument prints the key if it does not.
        Assert.True(Guid.TryParseExact(request.key, "D", out _), request.key);
        Assert.Equal("AntiSocial", request.type);
        Assert.Equal(("u-1", "AntiSocial"), (run.Manager.userData!.id, run.Manager.userData.type));
    }

    public enum Offline { BackendDown, NoNetwork, ReplyWithoutIdentifier }

    [Theory]
    [InlineData(Offline.BackendDown)]
    [InlineData(Offline.NoNetwork)]
    [InlineData(Offline.ReplyWithoutIdentifier)]
    public void WithoutAUsableBackendTheFirstStartMakesAnUnlinkedRecordAndStillSucceeds(Offline how)
    {
        run.Start(backendDown: how == Offline.BackendDown);
        if (how == Offline.NoNetwork)
            ((Zelvo.Engine.Platform.FixedConnectivity)run.Host.World.Platform.Connectivity).Reachability = Zelvo.Engine.Platform.NetworkReachability.NotReachable;
        // The empty object is encrypted with the right key so that it decrypts properly and lacks
        // only the user_id. A plain "{}" would fail earlier, as a broken envelope.
        if (how == Offline.ReplyWithoutIdentifier) run.Backend.RawReplies["init_user"] = new VornCrypt.EncryptManager(TestKeys.Key).Encrypt("{}");

        Assert.True(run.Initialise());
        // Counted before the save below, so that the later comparison shows the save itself sent
        // nothing.
        var sentAtStart = run.Backend.Requests.Count;
        var completions = new List<bool>();
        run.Manager.SaveAndSyncLevel(3, completions.Add);
        run.Host.Advance(0.5f);

        Assert.Null(run.Manager.userData!.id);
        // With no network nothing is attempted. In the other two cases the one init_user request
        // goes out and fails.
        Assert.Equal(how == Offline.NoNetwork ? 0 : 1, sentAtStart);
        Assert.Equal(sentAtStart, run.Backend.Requests.Count);
        Assert.Empty(completions);
        // The id is null in memory but reads back from the file as an empty string.
        Assert.Equal(("", 3), (run.FileRecord()!.id, run.FileRecord()!.level));
    }

    [Fact]
    public void TheSamePlayerStartingAgainAsksTheBackendNothing()
    {
        run.Start();
        run.Initialise();
        run.Manager.SaveAndSyncLevel(4, null);
        // The backend's answer arrives before the run ends; an unanswered save would be sent again at the next start.
        run.Host.Advance(0.2f);

        run.Start();
        Assert.True(run.Initialise());

        Assert.Empty(run.Backend.Requests);
        // With no request made, level 4 can only have come from the file.
        Assert.Equal(("u-1", 4, "GooglePlay"), (run.Manager.userData!.id, run.Manager.userData.level, run.Manager.userData.type));
    }

    [Fact]
    public void ASignedInStartAfterUnlinkedPlayRestoresTheProgressUnderTheNewKey()
    {
        run.Start(backendDown: true);
        run.Initialise();
        run.Manager.SaveAndSyncLevel(2, null);
        run.Manager.SaveAndSyncCollectionsProgress("ASYM3", 5, null);
        run.Manager.StoreStatsEvent("ux", "", "g_s", null);
        // StoreStatsEvent only queues in memory. Without this save the event would be lost at the
        // restart and could not be checked after the restore.
        run.Manager.SaveUserDataToFile();

        run.Start();
        run.Backend.Player = new Vorn.Response.InitUserModel { user_id = "u-9", tokens = 2, progresses = { new SkinsGroup("ASYM3", [5]) } };
        Assert.True(run.Initialise());

        var json = run.Backend.JsonOf("restore_user");
        // The request is built from the file: level 2 is sent as tokens and skin 5 in its
        // collection. The timestamp varies, so the text is checked from both ends around it.
        Assert.StartsWith("{\"action\":\"restore_user\",\"key\":\"" + VornHelpers.MD5(run.PlayerId) + "\",\"tokens\":2,\"progresses\":[{\"collection\":\"ASYM3\",\"skins\":[5]}],\"timestamp\":", json);
        Assert.EndsWith(",\"type\":\"GooglePlay\"}", json);
        var record = run.Manager.userData!;
        Assert.Equal(("u-9", VornHelpers.MD5(run.PlayerId)), (record.id, record.key));
        // The backend's reply carries no events, so the queued one must be carried over from the
        // old record.
        Assert.Equal("g_s", Assert.Single(record.events!).event_action);
        Assert.Equal("u-9", run.FileRecord()!.id);
    }

    [Fact]
    public void AFailedRestoreKeepsTheFileRecordReportsFailureAndTriesAgainNextTime()
    {
        run.Start(backendDown: true);
        run.Initialise();
        run.Manager.SaveAndSyncLevel(2, null);

        run.Start(backendDown: true, version: "2.0.0");
        Assert.False(run.Initialise());

        Assert.Equal((2, ""), (run.Manager.userData!.level, run.Manager.userData.id));
        // The stored version stays at the first run's value, because a failed start must not count
        // as a completed one for 2.0.0.
        Assert.Equal("1.7.0", run.StoredVersion);

        run.Start(version: "2.0.0");
        Assert.True(run.Initialise());
        Assert.Contains("restore_user", run.Backend.Actions);
        Assert.Equal("2.0.0", run.StoredVersion);
    }
}
