using Vorn;
using Vorn.Request;

namespace Zelvo.Server.Storage;

/// <summary>A player as the store keeps it, in the shape the init and restore replies need.</summary>
public sealed record StoredPlayer(string UserId, bool Returning, int Tokens, List<SkinsGroup> Progresses, string BuildNumber);

/// <summary>Where player records and usage events live. Saves answer false for an unknown player.</summary>
public interface IPlayerStore
{
    /// <summary>Creates the schema when it is missing; safe to call from several processes at once.</summary>
    Task InitializeAsync(CancellationToken cancel);

    /// <summary>The player known by (<paramref name="key"/>, <paramref name="type"/>), created when new; returning when it existed.</summary>
    Task<StoredPlayer> FindOrCreateAsync(string key, string type, CancellationToken cancel);

    /// <summary>Merges a device's progress into the player known by the key (created when new) and returns the result.</summary>
    Task<StoredPlayer> RestoreAsync(string key, string type, int tokens, IReadOnlyList<SkinsGroup> progresses, CancellationToken cancel);

    Task<bool> SaveTokensAsync(string userId, int tokens, ClientFacts client, CancellationToken cancel);

    /// <summary>Replaces the whole list of progresses.</summary>
    Task<bool> SaveProgressesAsync(string userId, IReadOnlyList<SkinsGroup> progresses, ClientFacts client, CancellationToken cancel);

    Task<bool> SaveDeviceTokenAsync(string userId, string deviceToken, CancellationToken cancel);

    /// <summary>Appends a batch of events in one transaction.</summary>
    Task<bool> AppendEventsAsync(string userId, IReadOnlyList<StatsEvent> events, CancellationToken cancel);
}
