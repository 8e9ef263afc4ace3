using System.Globalization;
using Zelvo.Engine.Platform;

namespace Zelvo.Data.Player;

/// <summary>
/// Which parts of a linked player's record the backend has not acknowledged yet, kept in the device's key-value store
/// (the record file stays as other readers know it). Each send carries the whole value, so remembering the kind is enough.
/// </summary>
public sealed class UnsentChanges
{
    /// <summary>The store key; the value lists the unacknowledged kinds, e.g. "Level,Progresses".</summary>
    public const string StoreKey = "sync.unacknowledged";

    private readonly IKeyValueStore store;
    private readonly Dictionary<PlayerChange, int> latest = new();

    public UnsentChanges(IKeyValueStore store) => this.store = store;

    /// <summary>The kinds sent and not acknowledged, in this run or an earlier one.</summary>
    public IReadOnlySet<PlayerChange> Pending => Read();

    /// <summary>A send of <paramref name="change"/> is going out; the number to settle it with.</summary>
    public int Sending(PlayerChange change)
    {
        var pending = Read();
        if (pending.Add(change)) Write(pending);
        latest[change] = latest.GetValueOrDefault(change) + 1;
        return latest[change];
    }

    /// <summary>
    /// The answer to send number <paramref name="sendNumber"/>: acknowledged by the latest send of its kind, the kind is
    /// no longer owed; an older answer says nothing about the newer value in flight.
    /// </summary>
    public void Answered(PlayerChange change, int sendNumber, bool acknowledged)
    {
        if (!acknowledged || latest.GetValueOrDefault(change) != sendNumber) return;
        var pending = Read();
        if (pending.Remove(change)) Write(pending);
    }

    /// <summary>Nothing is owed: the backend's own record just became the player's.</summary>
    public void Forget()
    {
        latest.Clear();
        if (store.HasKey(StoreKey)) Write(new HashSet<PlayerChange>());
    }

    private HashSet<PlayerChange> Read()
    {
        var result = new HashSet<PlayerChange>();
        foreach (var part in store.GetString(StoreKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Enum.TryParse<PlayerChange>(part, out var change) && Enum.IsDefined(change)) result.Add(change);
        return result;
    }

    private void Write(HashSet<PlayerChange> pending)
    {
        store.SetString(StoreKey, string.Join(",", pending.Order().Select(c => c.ToString())));
        store.Save();
    }

    public override string ToString() => string.Join(",", Read().Select(c => ((int)c).ToString(CultureInfo.InvariantCulture)));
}
