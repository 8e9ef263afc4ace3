/*
 * Maps each action name to a handler and turns its JSON into an Outcome. Callers first get the
 * action from TryReadAction, then pass it to RunAsync with the same JSON. A handler parses the
 * record with RequestReader, runs its checks, and calls the store only if none refuses. The checks
 * return null for "go on" or an Outcome that ends the request, so they can be chained with ??.
 * Nothing here changes after construction; player data lives in the store.
 */
using System.Globalization;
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
    public const string NotARequest = "not a request";
    public const string UnknownAction = "unknown action";

    private readonly IPlayerStore store;
    private readonly IOptions<GameConfigOptions> gameConfig;
    private readonly LimitOptions limits;
    private readonly ILogger log;
    /// <summary>
    /// Filled in the constructor and only read afterwards. RunAsync indexes it directly, so an
    /// action that TryReadAction has not accepted throws KeyNotFoundException. A new action needs
    /// an entry here, and one in ClientLimits if it is to have a budget.
    /// </summary>
    private readonly Dictionary<string, Func<string, CancellationToken, Task<Outcome>>> handlers;

    public ZelvoOperations(IPlayerStore store, IOptions<GameConfigOptions> gameConfig, IOptions<LimitOptions> limits, ILogger<ZelvoOperations> log)
    {
        this.store = store;
        this.gameConfig = gameConfig;
        this.limits = limits.Value;
        this.log = log;
        // Ordinal comparison: an action name that differs only in case is unknown.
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

    /// <summary>The action a decrypted request names; false with the reason when it is no request or names none of ours.</summary>
    public bool TryReadAction(string json, out string action, out string reason)
    {
        action = "";
        reason = "";
        if (!VornJson.TryDeserialize<RequestAction.Probe>(json, out var probe)) reason = NotARequest;
        else if (probe.action is null || !handlers.ContainsKey(probe.action)) reason = UnknownAction;
        else action = probe.action;
        // An empty reason stands for success, so both refusal texts must stay non-empty.
        return reason.Length == 0;
    }

    /// <summary>The outcome of the request whose plain JSON is <paramref name="json"/>.</summary>
    public Task<Outcome> RunAsync(string json, CancellationToken cancel) =>
        TryReadAction(json, out var action, out var reason) ? RunAsync(action, json, cancel) : Task.FromResult(Outcome.BadRequest(reason));

    /// <summary>The outcome of a request already known to name <paramref name="action"/>.</summary>
    public Task<Outcome> RunAsync(string action, string json, CancellationToken cancel) => handlers[action](json, cancel);

    /// <summary>
    /// Also serves returning players: the store finds the player by key and type or creates one,
    /// and the reply is built the same way for both.
    /// </summary>
    private async Task<Outcome> InitUser(string json, CancellationToken cancel)
    {
        if (!RequestReader.TryRead<Vorn.Request.InitUserModel>(json, out var request)) return Malformed;
        if (CheckKey(request.key, request.type) is { } refused) return refused;
        // The ! marks rest on CheckKey, which has refused null and empty values by now.
        var player = await store.FindOrCreateAsync(request.key!, request.type!, cancel);
        return Outcome.Ok(Reply(player));
    }

    private async Task<Outcome> RestoreUser(string json, CancellationToken cancel)
    {
        if (!RequestReader.TryRead<RestoreUserModel>(json, out var request)) return Malformed;
        // The ?? chain stops at the first refusal, so a request with both a missing key and a
        // negative level is answered for the key.
        if ((CheckKey(request.key, request.type) ?? CheckLevel(request.tokens) ?? CheckProgresses(request.progresses)) is { } refused) return refused;
        var player = await store.RestoreAsync(request.key!, request.type!, request.tokens, request.progresses, cancel);
        return Outcome.Ok(Reply(player));
    }

    private Task<Outcome> GetGameConfig(string json, CancellationToken cancel)
    {
        // The record itself is not used; reading it only refuses JSON that does not fit.
        // RequestReader lists no required fields for this type.
        if (!RequestReader.TryRead<Vorn.Request.GetGameConfigModel>(json, out _)) return Task.FromResult(Malformed);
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
        if (!RequestReader.TryRead<SaveTokensModel>(json, out var request)) return Malformed;
        var client = new ClientFacts(request.os, request.build_number, request.locale);
        // CheckSave must stay first in the chain: it assigns sentAt, which the store call below
        // needs, and the later checks are skipped once it refuses.
        if ((CheckSave(request.user_id, request.timestamp, out var sentAt) ?? CheckLevel(request.tokens) ?? CheckClient(client)) is { } refused)
            return refused;
        return Saved(RequestAction.SaveTokens, await store.SaveTokensAsync(request.user_id!, request.tokens, client, sentAt, cancel));
    }

    private async Task<Outcome> SaveProgresses(string json, CancellationToken cancel)
    {
        if (!RequestReader.TryRead<SaveProgressesModel>(json, out var request)) return Malformed;
        var client = new ClientFacts(request.os, request.build_number, request.locale);
        if ((CheckSave(request.user_id, request.timestamp, out var sentAt) ?? CheckProgresses(request.progresses) ?? CheckClient(client)) is { } refused)
            return refused;
        // The send time goes along so that the store can report a save older than the player's
        // last one as Stale; Saved turns that into an answer.
        return Saved(RequestAction.SaveProgresses, await store.SaveProgressesAsync(request.user_id!, request.progresses, client, sentAt, cancel));
    }

    private async Task<Outcome> SaveDeviceToken(string json, CancellationToken cancel)
    {
        if (!RequestReader.TryRead<Vorn.Request.SaveDeviceToken>(json, out var request)) return Malformed;
        if (CheckSave(request.user_id, request.timestamp, out var sentAt) is { } refused) return refused;
        // The field must be present, but a null value is stored as an empty token.
        var token = request.device_token ?? "";
        // Device tokens have a limit of their own, separate from the one IsTooLong applies to
        // other texts.
        if (token.Length > limits.MaxDeviceTokenLength) return TooLong;
        return Saved(RequestAction.SaveDeviceToken, await store.SaveDeviceTokenAsync(request.user_id!, token, sentAt, cancel));
    }

    private async Task<Outcome> SaveEvents(string json, CancellationToken cancel)
    {
        if (!RequestReader.TryRead<Vorn.Request.SaveStatsEvents>(json, out var request)) return Malformed;
        // Batches are appended, never replace anything, and two may legitimately arrive out of order: no send-time check.
        if (request.events.Count > limits.MaxEventsPerRequest) return Outcome.BadRequest("too many events");
        if (IsTooLong(request.user_id)) return TooLong;
        // The whole batch is checked before anything is stored, so one bad event refuses all of
        // them. A null element is possible in a JSON array and has to be caught before its fields
        // are read.
        foreach (var e in request.events)
            if (e is null) return Malformed;
            else if (IsTooLong(e.type) || IsTooLong(e.event_action) || IsTooLong(e.event_timestamp) || IsTooLong(e.name) || IsTooLong(e.os) || IsTooLong(e.build_number))
                return TooLong;
        // Comes after the batch checks, so an oversized batch without a player id gets 400, not
        // 404.
        if (string.IsNullOrEmpty(request.user_id)) return Outcome.UnknownUser;
        return await store.AppendEventsAsync(request.user_id, request.events, cancel) ? Outcome.Ok(new Generic()) : Outcome.UnknownUser;
    }

    private static Outcome Malformed => Outcome.BadRequest("request does not fit its action");

    private static Outcome TooLong => Outcome.BadRequest("a text is over its limit");

    /// <summary>
    /// Counts UTF-16 units, not bytes. Null passes, which keeps optional fields optional, and a
    /// text exactly at the limit is accepted.
    /// </summary>
    private bool IsTooLong(string? text) => text is not null && text.Length > limits.MaxTextLength;

    private Outcome? CheckKey(string? key, string? type)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(type)) return Outcome.BadRequest("key and type are required");
        return IsTooLong(key) || IsTooLong(type) ? TooLong : null;
    }

    /// <summary>
    /// Zero is a valid level; only negative values are refused.
    /// </summary>
    private static Outcome? CheckLevel(int tokens) => tokens < 0 ? Outcome.BadRequest("the level cannot be negative") : null;

    /// <summary>
    /// The client facts may each be null: RequestReader does not require them, and IsTooLong lets
    /// null through.
    /// </summary>
    private Outcome? CheckClient(ClientFacts client) => IsTooLong(client.Os) || IsTooLong(client.BuildNumber) || IsTooLong(client.Locale) ? TooLong : null;

    private Outcome? CheckProgresses(List<SkinsGroup> progresses)
    {
        if (progresses.Count > limits.MaxCollections) return Outcome.BadRequest("too many collections");
        // A running total across the groups, not a limit per group. With a limit of 100, groups of
        // 60 and 50 skins are refused at the second, when the total reaches 110.
        var skins = 0;
        foreach (var group in progresses)
        {
            if (group is null) return Malformed;
            if (IsTooLong(group.collection)) return TooLong;
            skins += group.skins.Count;
            // Tested inside the loop, so counting stops at the first group that passes the limit,
            // before that group's skin numbers are scanned.
            if (skins > limits.MaxSkins) return Outcome.BadRequest("too many skins");
            if (group.skins.Exists(skin => skin < 0)) return Outcome.BadRequest("a skin number cannot be negative");
        }
        return null;
    }

    /// <summary>What every save must carry: a player id (empty answers 404, like an unknown one) and the time it was sent.</summary>
    private Outcome? CheckSave(string? userId, string? timestamp, out DateTimeOffset sentAt)
    {
        // The timestamp is judged first, so a save lacking both a readable time and a player id
        // gets 400 rather than 404.
        if (!TryReadTimestamp(timestamp, out sentAt)) return Outcome.BadRequest("timestamp is required");
        if (IsTooLong(userId)) return TooLong;
        return string.IsNullOrEmpty(userId) ? Outcome.UnknownUser : null;
    }

    /// <summary>The game's "yyyy-MM-ddTHH:mm:ssZ", or any other ISO 8601 time; one without a zone is taken as UTC.</summary>
    public static bool TryReadTimestamp(string? text, out DateTimeOffset time)
    {
        // The result is always in UTC: 12:30 at offset +02:00 becomes 10:30.
        const DateTimeStyles utc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        // Tries the game's own format, then the round-trip format, then a general parse. && binds
        // tighter than ||, so the 'T' test applies only to the last, where it turns away a bare
        // date or a bare "12:30", which TryParse would complete by itself. Null text fails all
        // three parses, so text! is not reached with null.
        return DateTimeOffset.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, utc, out time)
            || DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, utc, out time)
            || DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, utc, out time) && text!.Contains('T');
    }

    /// <summary>
    /// Translates the store's verdict on a save: an unknown player gives 404, and everything else,
    /// Stale included, gives the same empty Generic reply. The client therefore cannot tell a stale
    /// save from a stored one.
    /// </summary>
    private Outcome Saved(string action, SaveResult result)
    {
        switch (result)
        {
            case SaveResult.UnknownPlayer:
                return Outcome.UnknownUser;
            case SaveResult.Stale:
                // A replay, or a request overtaken by a later one: answered like a save, so a genuine late one is not retried.
                Overtaken(log, action);
                break;
        }
        return Outcome.Ok(new Generic());
    }

    private static void Overtaken(ILogger log, string action) => log.LogDebug("Ignored a {Action} older than the player's last one", action);

    /// <summary>
    /// Shared by InitUser and RestoreUser, so both answer with the same shape. highScores is sent
    /// as an empty list, since nothing is read for it from the stored player.
    /// </summary>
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
