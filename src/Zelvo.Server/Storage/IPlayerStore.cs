using Vorn;
using Vorn.Request;

namespace Zelvo.Server.Storage;

/// <summary>A player as the store keeps it, in the shape the init and restore replies need.</summary>
public sealed record StoredPlayer(string UserId, bool Returning, int Tokens, List<SkinsGroup> Progresses, string BuildNumber);

/// <summary>What became of a save.</summary>
public enum SaveResult
{
    Saved,

    /// <summary>The player has a newer save of this kind: nothing changed.</summary>
    Stale,

    UnknownPlayer,
}

/// <summary>Where player records and usage events live.</summary>
public interface IPlayerStore
{
    /// <summary>Creates the schema when it is missing; safe to call from several processes at once.</summary>
    Task InitializeAsync(CancellationToken cancel);

    /// <summary>Throws when the database cannot be read.</summary>
    Task PingAsync(CancellationToken cancel);

    /// <summary>The player known by (<paramref name="key"/>, <paramref name="type"/>), created when new; returning when it existed.</summary>
    Task<StoredPlayer> FindOrCreateAsync(string key, string type, CancellationToken cancel);

    /// <summary>Merges a device's progress into the player known by the key (created when new) and returns the result.</summary>
    Task<StoredPlayer> RestoreAsync(string key, string type, int tokens, IReadOnlyList<SkinsGroup> progresses, CancellationToken cancel);

    /// <summary>
    /// The saves replace a whole value, unless the player already holds one sent later than <paramref name="sentAt"/>
    /// (the request's own time, UTC): a replayed or late request never rolls a player back.
    /// </summary>
    Task<SaveResult> SaveTokensAsync(string userId, int tokens, ClientFacts client, DateTimeOffset sentAt, CancellationToken cancel);

    /// <summary>Replaces the whole list of progresses.</summary>
    Task<SaveResult> SaveProgressesAsync(string userId, IReadOnlyList<SkinsGroup> progresses, ClientFacts client, DateTimeOffset sentAt, CancellationToken cancel);

    Task<SaveResult> SaveDeviceTokenAsync(string userId, string deviceToken, DateTimeOffset sentAt, CancellationToken cancel);

    /// <summary>Appends a batch of events in one transaction; false for an unknown player.</summary>
    Task<bool> AppendEventsAsync(string userId, IReadOnlyList<StatsEvent> events, CancellationToken cancel);
}
