using Vorn;
using Zelvo.Data;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

/// <summary>A player-data service that keeps its record in memory and records every call in order.</summary>
public sealed class RecordingPlayer : IPlayerProgress
{
    public UserData? Record { get; set; } = new();
    public readonly List<string> calls = new();

    public void SaveAndSyncLevel(int level, Action<bool> onCompleted)
    {
        calls.Add($"level {level}");
        if (Record is not null) Record.level = level;
    }

    public void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool> onCompleted)
    {
        calls.Add($"progress {collection} {skin}");
        Record?.AddCollectionProgress(collection, skin);
    }

    public void StoreStatsEvent(string type, string name, string action, StatsEventData? data) =>
        calls.Add($"event {type}/{name}/{action}" + (data is null ? "" : " with data"));
}

/// <summary>A random source that answers integer draws from a script, then with the low end of the range, and counts them.</summary>
public sealed class ScriptedRandom(params int[] script) : IRandomSource
{
    private readonly Queue<int> answers = new(script);
    public int Draws { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        if (answers.Count == 0) return minInclusive;
        var answer = answers.Dequeue();
        Assert.InRange(answer, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
        return answer;
    }

    public float Value()
    {
        Draws++;
        return 0f;
    }
}

/// <summary>A fresh world with its own data folder, the pack table, the shipped catalogue and a recording player.</summary>
public abstract class RewardsFixture : IDisposable
{
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();
    private readonly IRandomSource previousRandom = GameRandom.Current;

    protected readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-rewards-" + Guid.NewGuid().ToString("N"));
    protected readonly RecordingPlayer player = new();
    protected readonly List<(LogLevel level, string message)> log = new();

    protected RewardsFixture()
    {
        Directory.CreateDirectory(folder);
        UseFolder();
        ExpansionPacks.InitExpansionPacks();
        EngineLog.Sink = (level, message) => log.Add((level, message));
        State.Player = player;
        State.SetCatalogue(Packs);
        Bounties.Player = player;
    }

    public virtual void Dispose()
    {
        GameRandom.Current = previousRandom;
        EngineLog.Sink = null!;
        ExpansionPacks.InitExpansionPacks();
        Directory.Delete(folder, true);
    }

    protected static GameState State => GameState.Instance!;

    protected static BountyManager Bounties => BountyManager.Instance!;

    protected string BountyPath => Path.Combine(folder, "Bounties.vorn");

    protected IEnumerable<string> Errors => log.Where(e => e.level == LogLevel.Error).Select(e => e.message);

    /// <summary>Gives the player every skin of the win sets but the listed ones.</summary>
    protected void WinEverythingBut(params (string collection, int skin)[] left)
    {
        foreach (var group in SkinAvailability.GetUnlockableSkinsGroups(null, false))
            foreach (var skin in group.skins)
                if (!left.Contains((group.collection!, skin)))
                    player.Record!.AddCollectionProgress(group.collection!, skin);
    }

    // A fresh world on the same device: same data folder, same preference file.
    private void UseFolder()
    {
        World.Reset();
        World.Current.Platform.DataFolder = new FixedDataFolder(folder);
        World.Current.Platform.KeyValueStore = new FileKeyValueStore(Path.Combine(folder, "prefs.json"));
    }

    protected void StartNewRun()
    {
        UseFolder();
        State.Player = player;
        State.SetCatalogue(Packs);
        Bounties.Player = player;
    }
}
