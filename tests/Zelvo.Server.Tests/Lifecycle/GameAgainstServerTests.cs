/*
 * Plays the game from boot to a finished match against a real server and checks the outcome in
 * three places: the game's record, the encrypted player file and the server's database. DesktopRun
 * drives frames, and RunUntil polls a condition between them because replies arrive from server
 * threads. The long test starts the game three times over one folder, so each start depends on
 * what the one before it left on disk. The other test starts with no server to reach.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Vorn;
using VornCrypt;
using Zelvo.Board;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Consent;
using Zelvo.Screens.Menu;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Server.Tests.Lifecycle;

/// <summary>The desktop game booted headlessly against the real server on loopback: a match played, saved and synchronised.</summary>
public sealed class GameAgainstServerTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-lifecycle-" + Guid.NewGuid().ToString("N"));
    private ServerFactory server = null!;
    private string address = "";

    public ValueTask InitializeAsync()
    {
        server = new ServerFactory();
        server.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        server.StartServer();
        address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single() + "/";
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        // Deployment settings and the world are static, so they are cleared here lest the next
        // test start with this one's.
        DeploymentSettings.Current = null;
        World.Reset();
        await server.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// SQLite hands integers back as long. A COUNT query gives a row even when nothing matches, but
    /// the tokens query needs the player to exist, or the cast of null throws.
    /// </summary>
    private long Count(string sql, string userId) => (long)server.QueryScalar(sql, ("@id", userId))!;

    /// <summary>
    /// Reads the file afresh with the server's key, so it shows what was really written and not the
    /// record held in memory.
    /// </summary>
    private UserData? FileRecord() => new PlayerRecordFile(folder, new EncryptManager(ServerFactory.Key)).Read();

    [Fact]
    public void AMatchPlayedAfterBootReachesTheFileAndTheServerAndTheNextStartsUseThem()
    {
        var game = new DesktopRun(folder, address);
        var boot = game.StartBoot();
        game.RunUntil(() => boot.PlayerReported, "the player");
        Assert.True(boot.PlayerInitialised);
        var id = game.Record!.id!;
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM players WHERE user_id = @id", id));

        // A first start asks for consent, then the home screen opens; its play button starts a match.
        game.RunUntil(() => game.Find<FirstAccessLegal>(SceneNames.Of(Popup.FirstAccessLegal)) is not null, "the consent popup");
        game.Find<FirstAccessLegal>(SceneNames.Of(Popup.FirstAccessLegal))!.OnPressContinue();
        game.RunUntil(() => World.Current.GetScene(SceneNames.Home) is { IsLoaded: true }, "the home screen");
        // Goes straight to the game scene, in place of pressing the play button.
        Navigator.Instance!.GotoGame(null, -1);

        // The results screen's part, as far as the record goes: a milestone and a won challenge value.
        var solved = false;
        // Must be set before the match is played, as it is called at the end of it; the flag then
        // lets the frame loop stop waiting.
        BoardServices.Current.GotoWellDone = _ =>
        {
            // Exactly the points for milestone 1 are added. The waits below look for its traces on
            // the server: one lvl_1 event and a token count of 1.
            GameState.Instance!.AddEarnedPointsToMilestone(Milestones.TotalPointsNeededToReachMilestone(1));
            UserDataManager.Instance!.SaveAndSyncChallengeProgress(9, null);
            solved = true;
        };
        game.RunUntil(() => game.MatchBoard is not null, "the game scene");
        game.PlayMatch(game.MatchBoard!);
        game.RunUntil(() => solved, "the end of the match");
        game.Host.SetFocus(false);

        // Each wait keeps stepping frames while it polls the database, so the requests still under
        // way can finish.
        game.RunUntil(() => Count("SELECT COUNT(*) FROM events WHERE user_id = @id AND event_action = 'lvl_1'", id) == 1, "the events");
        game.RunUntil(() => Count("SELECT tokens FROM players WHERE user_id = @id", id) == 1, "the milestone");
        // The level and the progress go in two requests whose answers come in any order.
        game.RunUntil(() => ((string)server.QueryScalar("SELECT progresses FROM players WHERE user_id = @id", ("@id", id))!).Contains("\"_C_\""), "the progress");
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM events WHERE user_id = @id AND type = 'level_stats'", id));
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM events WHERE user_id = @id AND event_action = 'app_start'", id));
        var file = FileRecord()!;
        Assert.Equal((id, 1), (file.id, file.level));
        // The 9 is the challenge value saved by the handler above, now found under the collection
        // of the current challenge.
        Assert.Contains(9, file.GetProgressForCollection(VornSettings.challengeID)!);
        // An empty list shows that no event is still waiting in the file once the server has them.
        Assert.Empty(file.events!);

        // The same player again: the file is trusted and nothing is asked at start.
        game = new DesktopRun(folder, address);
        // A new DesktopRun has a new recording client, so its list of actions covers this start
        // alone.
        boot = game.StartBoot();
        game.RunUntil(() => boot.PlayerReported, "the returning player");
        Assert.Equal((id, 1), (game.Record!.id, game.Record.level));
        Assert.DoesNotContain("init_user", game.Web.Actions);
        Assert.DoesNotContain("restore_user", game.Web.Actions);

        // Another games profile on this device: the progress moves to the player of the new key.
        File.Delete(Path.Combine(folder, LocalGamesProfile.FileName));
        // Only the games profile was deleted. The player file still holds level 1, and that is
        // what gets carried over to the new player.
        game = new DesktopRun(folder, address);
        boot = game.StartBoot();
        game.RunUntil(() => boot.PlayerReported, "the restored player");
        Assert.True(boot.PlayerInitialised);
        Assert.Contains("restore_user", game.Web.Actions);
        var restored = game.Record!;
        Assert.NotEqual(id, restored.id);
        Assert.Equal(1, restored.level);
        // The token count has moved too: the new player's row on the server holds the 1 earned by
        // the old one.
        Assert.Equal(1L, Count("SELECT tokens FROM players WHERE user_id = @id", restored.id!));
        Assert.Equal(restored.id, FileRecord()!.id);
    }

    [Fact]
    public void WithTheServerGoneTheGameStartsAtOnceWithAnUnlinkedRecord()
    {
        // Nothing is expected to listen on this loopback port, so connections are refused quickly
        // and the boot does not wait on a long timeout.
        var game = new DesktopRun(folder, "http://127.0.0.1:9/");
        var boot = game.StartBoot();

        game.RunUntil(() => World.Current.GetScene(SceneNames.Of(Popup.FirstAccessLegal)) is { IsLoaded: true }, "the first screen");

        // The player counts as initialised even though no server answered; the missing id below is
        // what marks the record as unlinked.
        Assert.True(boot.PlayerInitialised);
        Assert.Null(game.Record!.id);
        Assert.Equal("", FileRecord()!.id);
    }
}
