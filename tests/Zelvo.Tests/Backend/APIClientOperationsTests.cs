/*
 * Checks the backend client's save, event upload and restore calls from both ends: the JSON that
 * leaves and the result that reaches the callback. The tests share the pattern of queuing a
 * scripted reply where one is needed, making the call, and then running frames so that the
 * exchange can finish. The save tests go through one helper that picks the call by its action
 * name, so a single theory covers the three saves.
 */
using Vorn;
using Vorn.Request;
using Zelvo.Data;
using Zelvo.Data.Player;

namespace Zelvo.Tests.Backend;

public sealed class APIClientOperationsTests : IDisposable
{
    private readonly ScriptedBackend backend = new();
    private readonly List<bool> results = new();

    public void Dispose() => backend.Dispose();

    public static TheoryData<string> Saves => new() { "save_tokens", "save_progresses", "save_device_token" };

    /// <summary>
    /// The default branch serves save_device_token, so a name missing from the switch would send a
    /// device token instead of failing here. The wait ends at the first result and then runs a
    /// little longer, which lets a repeated callback land in the list too.
    /// </summary>
    private void RunSave(string action)
    {
        Action<bool> done = results.Add;
        switch (action)
        {
            case "save_tokens": backend.Client.SaveTokens("u-1", 3, done); break;
            case "save_progresses": backend.Client.SaveCollectionProgress("u-1", [new SkinsGroup("ALPHA", [0, 2])], done); break;
            default: backend.Client.SaveDeviceToken("u-1", "push-token", done); break;
        }
        backend.RunUntil(() => results.Count > 0);
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void AnEnvelopedEmptyObjectAcceptsASave(string action)
    {
        backend.ReplyEnveloped("{}");

        RunSave(action);

        Assert.Equal([true], results);
        Assert.Contains($"\"action\":\"{action}\"", backend.SentJson());
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void EveryFailureOfASaveIsFalseOnce(string action)
    {
        // The status is a success but the body is bare JSON, not an envelope, so the failure has
        // to come from opening the body.
        backend.Reply(200, "{}");

        RunSave(action);

        // Comparing the whole list also fails when the callback runs twice, which a check of the
        // first entry would miss.
        Assert.Equal([false], results);
    }

    /// <summary>
    /// Each expected string is compared as a whole, so moving a property breaks the test: type
    /// follows key in init_user but comes last in restore_user. Null input is written as an empty
    /// value, never as null: a missing user id becomes "" and missing events or progresses become
    /// [].
    /// </summary>
    public static TheoryData<object, string> WireForms => new()
    {
        { new InitUserModel("k", "AntiSocial", "T"), "{\"action\":\"init_user\",\"key\":\"k\",\"type\":\"AntiSocial\",\"timestamp\":\"T\"}" },
        { new GetGameConfigModel("T"), "{\"action\":\"get_game_config\",\"timestamp\":\"T\"}" },
        { new SaveTokensModel("u", 7, new ClientFacts("os", "1.0", "de"), "T"),
            "{\"action\":\"save_tokens\",\"user_id\":\"u\",\"tokens\":7,\"os\":\"os\",\"build_number\":\"1.0\",\"locale\":\"de\",\"timestamp\":\"T\"}" },
        { new SaveProgressesModel("u", new ClientFacts("os", "1.0", "de"), [new SkinsGroup("_C_", [30])], "T"),
            "{\"action\":\"save_progresses\",\"user_id\":\"u\",\"os\":\"os\",\"build_number\":\"1.0\",\"locale\":\"de\",\"progresses\":[{\"collection\":\"_C_\",\"skins\":[30]}],\"timestamp\":\"T\"}" },
        { new SaveDeviceToken(null, "tok", "T"), "{\"action\":\"save_device_token\",\"user_id\":\"\",\"device_token\":\"tok\",\"timestamp\":\"T\"}" },
        { new SaveStatsEvents("u", null, "T"), "{\"action\":\"save_events\",\"user_id\":\"u\",\"events\":[],\"timestamp\":\"T\"}" },
        { new RestoreUserModel("k", 2, null, "T", "GooglePlay"),
            "{\"action\":\"restore_user\",\"key\":\"k\",\"tokens\":2,\"progresses\":[],\"timestamp\":\"T\",\"type\":\"GooglePlay\"}" },
    };

    [Theory]
    [MemberData(nameof(WireForms))]
    public void RequestsAreWrittenInTheirWireOrder(object request, string json) =>
        Assert.Equal(json, VornJson.Serialize(request));

    [Fact]
    public void AnEventUploadSendsEmptyDataForEventsWithoutFigures()
    {
        // The upload call takes no user id, so the "u-9" expected below can only come from this
        // record.
        UserDataManager.Instance!.userData = new UserData { id = "u-9" };
        backend.ReplyEnveloped("{}");
        var events = new List<StatsEvent>
        {
            new("app", "app_start", "T", "", "os", "1.6.2", null),
            new("level_stats", "ALPHA-1", "T", "Match", "os", "1.6.2", new StatsEventData(0f, 0, 0)),
            new("level_stats", "ALPHA-2", "T", "Match", "os", "1.6.2", new StatsEventData(12.5f, 1, 9)),
        };

        backend.Client.SaveStatsEvents(events);
        // Emptying the caller's list right after the call checks that the upload kept its own hold
        // on the three events, since they must still appear in the sent JSON.
        events.Clear();
        // The call has no callback to wait for, so a fixed stretch of frames is run instead.
        backend.Host.Advance(0.1f);

        var json = backend.SentJson();
        Assert.StartsWith("{\"action\":\"save_events\",\"user_id\":\"u-9\",\"events\":[{\"type\":\"app\",\"event_action\":\"app_start\"", json);
        // Splitting gives one piece more than there are matches. The event with null data and the
        // one with all-zero figures both write {}, so three pieces less one make 2.
        Assert.Equal(2, json.Split("\"data\":{}").Length - 1);
        Assert.Contains("\"data\":{\"time\":12.5,\"errors\":1,\"paths\":9}", json);
        Assert.DoesNotContain("\"time\":0.0", json);
    }

    [Fact]
    public void RestoreCarriesTheRecordsLevelProgressesAndTypeAndReturnsTheReply()
    {
        backend.ReplyEnveloped("{\"user_id\":\"u-2\",\"returning\":true,\"tokens\":5,\"progresses\":[{\"collection\":\"ALPHA\",\"skins\":[1]}],\"highScores\":[],\"build_number\":\"1.6.0\"}");
        // The record's level of 4 is what goes out as tokens, while the reply carries 5, so a
        // mix-up of the two would show.
        var record = new UserData { level = 4, type = "GooglePlay", progresses = [new SkinsGroup("ALPHA", [1])] };
        (bool ok, Vorn.Response.InitUserModel? reply) outcome = default;

        backend.Client.RestoreUserFromUserdata("new-key", record, (ok, reply) => outcome = (ok, reply));
        // Waiting for ok to be true means that a failed restore runs into the time limit and stops
        // the test here, before the null reply is read.
        backend.RunUntil(() => outcome.ok);

        Assert.Equal(("u-2", true, 5), (outcome.reply!.user_id, outcome.reply.returning, outcome.reply.tokens));
        // The timestamp depends on the clock, so only its length of 20 and its characters are
        // matched; the rest must match exactly from start to end.
        Assert.Matches("^\\{\"action\":\"restore_user\",\"key\":\"new-key\",\"tokens\":4,\"progresses\":\\[\\{\"collection\":\"ALPHA\",\"skins\":\\[1\\]\\}\\],\"timestamp\":\"[0-9T:Z-]{20}\",\"type\":\"GooglePlay\"\\}$",
            backend.SentJson());
    }

    [Fact]
    public void ARestoreThatFailsReportsFalseWithoutAReply()
    {
        (bool ok, Vorn.Response.InitUserModel? reply)? outcome = null;

        backend.Client.RestoreUserFromUserdata("k", new UserData(), (ok, reply) => outcome = (ok, reply));
        // The outcome is nullable so that "not called yet" differs from the expected pair of false
        // and null.
        backend.RunUntil(() => outcome is not null);

        Assert.Equal((false, null), outcome);
    }
}
