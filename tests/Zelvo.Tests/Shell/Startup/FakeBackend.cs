using Vorn;
using VornCrypt;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Shell.Startup;

/// <summary>
/// A backend double on the world's scripted web client: opens every request envelope, records its action and
/// JSON, and answers in envelopes like the real server (or fails, when told to).
/// </summary>
internal sealed class FakeBackend
{
    private readonly EncryptManager cipher = new(TestKeys.Key);

    public FakeBackend(World world)
    {
        DeploymentSettings.Current = new DeploymentSettings { VornKey = TestKeys.Key, VornServerUrl = "https://backend.test/" };
        Web = new ScriptedWebClient { Responder = Respond };
        world.Platform.WebClient = Web;
    }

    public ScriptedWebClient Web { get; }

    public List<(string Action, string Json)> Requests { get; } = new();

    /// <summary>True answers every request with a connection failure.</summary>
    public bool Down { get; set; }

    /// <summary>The player record the backend hands out for init_user and restore_user.</summary>
    public Vorn.Response.InitUserModel Player { get; set; } = new() { user_id = "u-1", tokens = 0, build_number = "1.6.2" };

    /// <summary>Replaces the reply to one action with a raw body (status 200).</summary>
    public Dictionary<string, string> RawReplies { get; } = new();

    public IEnumerable<string> Actions => Requests.Select(r => r.Action);

    public string JsonOf(string action) => Requests.Single(r => r.Action == action).Json;

    private WebReply Respond(WebPost post)
    {
        var json = cipher.Decrypt(post.Body);
        var action = VornJson.TryDeserialize<Vorn.Request.RequestAction.Probe>(json, out var probe) ? probe.action ?? "" : "";
        Requests.Add((action, json));
        if (Down) return WebReply.Failure("connection refused");
        if (RawReplies.TryGetValue(action, out var raw)) return new WebReply(200, raw);
        var reply = action is "init_user" or "restore_user" ? VornJson.Serialize(Player) : "{}";
        return new WebReply(200, cipher.Encrypt(reply));
    }
}

/// <summary>A games service where nobody signs in.</summary>
internal sealed class SignedOutGamesService : IGamesService
{
    public bool IsAuthenticated => false;
    public bool IsSupported => false;
    public string PlayerId => "";
    public string PlayerName => "";
    public string? AvatarPath => null;
    public void Authenticate(Action<bool> onDone) => onDone(false);
    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded) => onLoaded([]);
    public void ReportProgress(string achievementId, double percent, Action<bool> onDone) => onDone(false);
    public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => onDone(false);
    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded) => onLoaded([]);
    public void ShowLeaderboard(string? leaderboardId = null) { }
    public void ShowAchievements() { }
}
