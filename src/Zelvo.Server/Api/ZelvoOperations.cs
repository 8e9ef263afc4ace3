using Microsoft.Extensions.Options;
using Vorn;
using Vorn.Request;
using Vorn.Response;
using Zelvo.Server.Settings;
using Zelvo.Server.Storage;

namespace Zelvo.Server.Api;

/// <summary>Answers each action of a decrypted request with its reply record, reading and writing through the store.</summary>
public sealed class ZelvoOperations
{
    private readonly IPlayerStore store;
    private readonly IOptions<GameConfigOptions> gameConfig;
    private readonly Dictionary<string, Func<string, CancellationToken, Task<Outcome>>> handlers;

    public ZelvoOperations(IPlayerStore store, IOptions<GameConfigOptions> gameConfig)
    {
        this.store = store;
        this.gameConfig = gameConfig;
        handlers = new(StringComparer.Ordinal)
        {
            [RequestAction.InitUser] = InitUser,
            [RequestAction.RestoreUser] = RestoreUser,
            [RequestAction.GetGameConfig] = GetGameConfig,
            [RequestAction.SaveTokens] = SaveTokens,
            [RequestAction.SaveProgresses] = SaveProgresses,
            [RequestAction.SaveDeviceToken] = SaveDeviceToken,
            [RequestAction.SaveEvents] = SaveEvents,
        };
    }

    /// <summary>The outcome of the request whose plain JSON is <paramref name="json"/>.</summary>
    public Task<Outcome> RunAsync(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<RequestAction.Probe>(json, out var probe))
            return Task.FromResult(Outcome.BadRequest("not a request"));
        if (probe.action is null || !handlers.TryGetValue(probe.action, out var handler))
            return Task.FromResult(Outcome.BadRequest("unknown action"));
        return handler(json, cancel);
    }

    private async Task<Outcome> InitUser(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<Vorn.Request.InitUserModel>(json, out var request)) return Malformed;
        if (string.IsNullOrEmpty(request.key) || string.IsNullOrEmpty(request.type)) return Outcome.BadRequest("key and type are required");
        var player = await store.FindOrCreateAsync(request.key, request.type, cancel);
        return Outcome.Ok(Reply(player));
    }

    private async Task<Outcome> RestoreUser(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<RestoreUserModel>(json, out var request)) return Malformed;
        if (string.IsNullOrEmpty(request.key) || string.IsNullOrEmpty(request.type)) return Outcome.BadRequest("key and type are required");
        var player = await store.RestoreAsync(request.key, request.type, request.tokens, request.progresses, cancel);
        return Outcome.Ok(Reply(player));
    }

    private Task<Outcome> GetGameConfig(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<Vorn.Request.GetGameConfigModel>(json, out _)) return Task.FromResult(Malformed);
        var values = gameConfig.Value;
        var reply = new Vorn.Response.GetGameConfigModel
        {
            skins_for_review = values.SkinsForReview,
            skins_for_review_repeat = values.SkinsForReviewRepeat,
        };
        return Task.FromResult(Outcome.Ok(reply));
    }

    private async Task<Outcome> SaveTokens(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<SaveTokensModel>(json, out var request)) return Malformed;
        var client = new ClientFacts(request.os, request.build_number, request.locale);
        return Saved(!string.IsNullOrEmpty(request.user_id) && await store.SaveTokensAsync(request.user_id, request.tokens, client, cancel));
    }

    private async Task<Outcome> SaveProgresses(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<SaveProgressesModel>(json, out var request)) return Malformed;
        var client = new ClientFacts(request.os, request.build_number, request.locale);
        return Saved(!string.IsNullOrEmpty(request.user_id) && await store.SaveProgressesAsync(request.user_id, request.progresses, client, cancel));
    }

    private async Task<Outcome> SaveDeviceToken(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<Vorn.Request.SaveDeviceToken>(json, out var request)) return Malformed;
        return Saved(!string.IsNullOrEmpty(request.user_id) && await store.SaveDeviceTokenAsync(request.user_id, request.device_token ?? "", cancel));
    }

    private async Task<Outcome> SaveEvents(string json, CancellationToken cancel)
    {
        if (!VornJson.TryDeserialize<Vorn.Request.SaveStatsEvents>(json, out var request)) return Malformed;
        return Saved(!string.IsNullOrEmpty(request.user_id) && await store.AppendEventsAsync(request.user_id, request.events, cancel));
    }

    private static Outcome Malformed => Outcome.BadRequest("request does not fit its action");

    private static Outcome Saved(bool found) => found ? Outcome.Ok(new Generic()) : Outcome.UnknownUser;

    private static Vorn.Response.InitUserModel Reply(StoredPlayer player) => new()
    {
        user_id = player.UserId,
        returning = player.Returning,
        tokens = player.Tokens,
        progresses = player.Progresses,
        highScores = new(),
        build_number = player.BuildNumber,
    };
}
