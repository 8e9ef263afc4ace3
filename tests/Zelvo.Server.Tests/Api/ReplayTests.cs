/*
 * Checks that the server orders saves by the time they carry, not by when they arrive.
 * InitializeAsync creates one player per test, Save builds a request for it with a chosen time,
 * and Stored reads back the column that request writes. Save and Stored switch on the same action
 * names and have to change together.
 */
using Vorn;

namespace Zelvo.Server.Tests.Api;

/// <summary>A save sent before the player's last one of its kind is answered {} and changes nothing.</summary>
public sealed class ReplayTests : IAsyncLifetime
{
    private readonly ServerFactory server = new();
    private RawClient client = null!;
    private string id = "";

    public async ValueTask InitializeAsync()
    {
        client = new RawClient(server.CreateClient());
        id = (await client.InitUserAsync("replay-" + Guid.NewGuid())).user_id!;
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();

    private static string Stamp(DateTime utc) => VornHelpers.GetTimestamp(utc);

    /// <summary>
    /// The value goes in unquoted as the level or the only skin, and after a t in the push token,
    /// so one number serves all three actions. Any other action name falls through to the push
    /// token.
    /// </summary>
    private string Save(string action, string value, DateTime sent) => action switch
    {
        "save_tokens" => $"{{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":{value},\"os\":\"\",\"build_number\":\"\",\"locale\":\"\",\"timestamp\":\"{Stamp(sent)}\"}}",
        "save_progresses" => $"{{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"os\":\"\",\"build_number\":\"\",\"locale\":\"\",\"progresses\":[{{\"collection\":\"ALPHA\",\"skins\":[{value}]}}],\"timestamp\":\"{Stamp(sent)}\"}}",
        _ => $"{{\"action\":\"save_device_token\",\"user_id\":\"{id}\",\"device_token\":\"t{value}\",\"timestamp\":\"{Stamp(sent)}\"}}",
    };

    private object? Stored(string action) => server.QueryScalar(action switch
    {
        "save_tokens" => "SELECT tokens FROM players WHERE user_id = @id",
        "save_progresses" => "SELECT progresses FROM players WHERE user_id = @id",
        _ => "SELECT device_token FROM players WHERE user_id = @id",
    }, ("@id", id));

    [Theory]
    [InlineData("save_tokens")]
    [InlineData("save_progresses")]
    [InlineData("save_device_token")]
    public async Task ACapturedSaveReplayedAfterALaterOneChangesNothing(string action)
    {
        // Starting ten minutes back keeps the later save, five minutes on, in the past as well.
        var earlier = DateTime.UtcNow.AddMinutes(-10);
        var captured = Save(action, "10", earlier);
        Assert.Equal(200, (await client.SendAsync(captured)).Status);
        Assert.Equal(200, (await client.SendAsync(Save(action, "20", earlier.AddMinutes(5)))).Status);
        var after = Stored(action);

        var replay = await client.SendAsync(captured);
        var afterReplay = Stored(action);
        // Saves sent within the same second as the last one still apply: the game's time has whole seconds.
        var sameSecond = await client.SendAsync(Save(action, "21", earlier.AddMinutes(5)));

        Assert.Equal((200, "{}"), replay);
        Assert.Equal(after, afterReplay);
        // Contains fits all three columns: 20, a skins list holding 20, and t20.
        Assert.Contains("20", after!.ToString());
        // Both saves carry the same stamp, so an equal time is accepted and only an earlier one is
        // ignored.
        Assert.Equal(200, sameSecond.Status);
        Assert.Contains("21", Stored(action)!.ToString());
    }

    [Fact]
    public async Task TheGamesOwnResetAndSavesStillApplyAfterOlderSaves()
    {
        var captured = Save("save_tokens", "12", DateTime.UtcNow.AddMinutes(-1));
        Assert.Equal(200, (await client.SendAsync(captured)).Status);
        Assert.Equal(200, (await client.SendAsync(Save("save_progresses", "4", DateTime.UtcNow.AddMinutes(-1)))).Status);

        using (var game = new GameClient(server.CreateClient()))
        {
            // The debug reset: an empty list of progresses, then level 0, each stamped now by the game's client.
            Assert.True(game.Run<bool>(done => game.Api.SaveCollectionProgress(id, [], done)));
            Assert.True(game.Run<bool>(done => game.Api.SaveTokens(id, 0, done)));
            // This save and the reset before it will often share one whole second, and the later
            // arrival must still win.
            Assert.True(game.Run<bool>(done => game.Api.SaveTokens(id, 1, done)));
        }
        // The captured level 12 is a minute older than the reset, so it is answered normally but
        // level 1 stays.
        Assert.Equal((200, "{}"), await client.SendAsync(captured));

        Assert.Equal(1L, Stored("save_tokens"));
        Assert.Equal("[]", Stored("save_progresses"));
    }
}
