/*
 * Follows usage events from StoreStatsEvent into the record's queue and out through
 * SaveStatsEvents as save_events requests. The constructor leaves each test with a linked player
 * and an empty request list. Time moves only through run.Host.Advance, which lets replies arrive
 * and the upload timer fire. The queue is part of the player record, so it reaches the file only
 * when the record is saved, and events cannot be stored before a record exists.
 */
using Vorn;

namespace Zelvo.Tests.Data;

/// <summary>The usage-event queue: what it records, how a batch is uploaded, the minute timer and the decrypt_fail event.</summary>
public sealed class StatsEventQueueTests : IDisposable
{
    private readonly PlayerRun run = new();

    public StatsEventQueueTests()
    {
        run.Start();
        run.Initialise();
        // Drops the requests made by the start itself, so that tests can assert that nothing at
        // all was sent.
        run.Backend.Requests.Clear();
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Picks out save_events only, because level saves land in the same request list.
    /// </summary>
    private List<Vorn.Request.SaveStatsEvents> Uploads() => run.Backend.Requests.Where(r => r.Action == "save_events")
        .Select(r => VornJson.Deserialize<Vorn.Request.SaveStatsEvents>(r.Json)!).ToList();

    [Fact]
    public void QueuedEventsGoInOneBatchAndTheQueueIsEmptiedAndSaved()
    {
        for (var i = 1; i <= 4; i++) run.Manager.StoreStatsEvent("tut", "", i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        run.Manager.StoreStatsEvent("level_stats", "Match", "ASYM3-2", new StatsEventData(12.5f, 1, 9));

        run.Manager.SaveStatsEvents(false);
        run.Host.Advance(0.2f);

        var upload = Assert.Single(Uploads());
        Assert.Equal("u-1", upload.user_id);
        Assert.Equal(new[] { "1", "2", "3", "4", "ASYM3-2" }, upload.events.Select(e => e.event_action));
        Assert.Equal(("TestOS 1", "1.7.0"), (upload.events[0].os, upload.events[0].build_number));
        var json = run.Backend.JsonOf("save_events");
        Assert.Contains("\"event_action\":\"1\",\"event_timestamp\":", json);
        // An event stored with null data is sent with an empty object, not with null and not
        // without the field.
        Assert.Contains("\"build_number\":\"1.7.0\",\"data\":{}}", json);
        Assert.Contains("\"data\":{\"time\":12.5,\"errors\":1,\"paths\":9}", json);
        Assert.Empty(run.Manager.userData!.events!);
        Assert.Empty(run.FileRecord()!.events!);
    }

    [Fact]
    public void AnEmptyQueueSendsNothing()
    {
        run.Manager.SaveStatsEvents(false);
        run.Host.Advance(0.2f);

        Assert.Empty(run.Backend.Requests);
    }

    [Fact]
    public void TheTimerUploadsEveryMinuteOfRealTimeEvenWhileTheGameIsPaused()
    {
        // Stops game time, so only a timer running on real time can fire below.
        run.Host.World.Time.TimeScale = 0f;
        run.Manager.StoreStatsEvent("ux", "", "g_s", null);
        run.Host.Advance(58f);
        Assert.Empty(Uploads());

        run.Host.Advance(3f);
        Assert.Single(Uploads());

        run.Manager.StoreStatsEvent("ux", "", "g2w", null);
        run.Host.Advance(60f);
        // The clock is now at 121 s, past the second minute. One event per upload shows that the
        // first batch was not sent again.
        Assert.Equal(new[] { "g_s", "g2w" }, Uploads().Select(u => Assert.Single(u.events).event_action));
        Assert.True(run.Manager.EventUploadArmed);
    }

    [Fact]
    public void AnUploadAskedForByHandKeepsASingleTimer()
    {
        run.Host.Advance(30f);
        // The queue is still empty, so nothing goes out; the call only restarts the minute, at 30
        // s.
        run.Manager.SaveStatsEvents(true);
        run.Manager.StoreStatsEvent("ux", "", "g_s", null);

        // The first timer would have fired at 60 s; the re-armed one fires at 90 s.
        run.Host.Advance(45f);
        // At 75 s the first timer's moment has passed without an upload. The next step reaches 95
        // s, past the re-armed one.
        Assert.Empty(Uploads());
        run.Host.Advance(20f);
        Assert.Single(Uploads());
    }

    [Fact]
    public void EventsReachTheFileWithTheNextSaveAndAreSentAfterARestart()
    {
        run.Manager.StoreStatsEvent("game", "", "lvl_1", null);
        Assert.Empty(run.FileRecord()!.events ?? []);
        // Saving the level writes the whole record, and the queued event goes to the file with it.
        run.Manager.SaveAndSyncLevel(1, null);

        run.Start();
        run.Initialise();
        run.Manager.SaveStatsEvents(false);
        run.Host.Advance(0.2f);

        Assert.Equal("lvl_1", Assert.Single(Assert.Single(Uploads()).events).event_action);
    }

    /// <summary>
    /// The expected name is the number of pieces the body splits into at the dollar signs: "{}"
    /// stays one piece, while "$a$b$c" gives four, the first of them empty.
    /// </summary>
    [Theory]
    [InlineData("{}", "1")]
    [InlineData("$a$b$c", "4")]
    public void AReplyThatIsNoEnvelopeFailsTheCallAndRecordsOneDecryptFail(string body, string pieces)
    {
        run.Backend.RawReplies["save_tokens"] = body;
        var completions = new List<bool>();

        run.Manager.SaveAndSyncLevel(2, completions.Add);
        run.Host.Advance(0.2f);

        // The callback runs exactly once, with false, so a caller is not left waiting after a
        // broken reply.
        Assert.Equal(new[] { false }, completions);
        var failure = Assert.Single(run.Manager.userData!.events!);
        Assert.Equal(("sys", pieces, "decrypt_fail"), (failure.type, failure.name, failure.event_action));
    }

    [Fact]
    public void NothingIsRecordedBeforeThereIsARecord()
    {
        // Replaces the constructor's run with one that is not initialised, so the manager has no
        // record to queue into.
        run.Start();

        run.Manager.StoreStatsEvent("app", "", "app_start", null);
        // The failed decryption would normally record a decrypt_fail event; here it must pass
        // without a record and without throwing.
        new VornCrypt.EncryptManager(TestKeys.Key).Decrypt("no envelope");
        run.Manager.SaveStatsEvents(false);
        run.Host.Advance(0.2f);

        Assert.Null(run.Manager.userData);
        Assert.Empty(run.Backend.Requests);
    }
}
