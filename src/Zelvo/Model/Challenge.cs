namespace Zelvo.Model;

/// <summary>The rules and bookkeeping of one match on one board: the order of picks, errors, the cluster due next and the timing.</summary>
public sealed partial class Challenge
{
    /// <summary>The order of picks a match asks for.</summary>
    public enum Type { LongestFirst = 0, ShortestFirst = 1, SortedByLength = 2 }

    /// <summary>The verdict on one pick.</summary>
    public enum Status { Incomplete = 0, Completed = 1, Failed = 2 }

    public Type type;
    public float startSessionTime;
    public int errors;
    public float endSessionTime;
    public int currentClusterIndex;
    public bool isEditorMode;

    private readonly GridModel? explicitGrid;
    private readonly Func<float> clock;

    /// <summary>A challenge timed by <paramref name="clock"/> (game time in seconds) on the shared puzzle model's board.</summary>
    public Challenge(Type type, bool isEditorMode, Func<float> clock) : this(type, isEditorMode, clock, null) { }

    /// <summary>A challenge on a given board; without one it judges the shared puzzle model's board.</summary>
    public Challenge(Type type, bool isEditorMode, Func<float> clock, GridModel? grid)
    {
        this.type = type;
        this.isEditorMode = isEditorMode;
        this.clock = clock;
        explicitGrid = grid;
        startSessionTime = -1f;
        endSessionTime = -1f;
        errors = 0;
        currentClusterIndex = 0;
    }

    private GridModel Grid => explicitGrid ?? GridModel.Instance!;

    /// <summary>Restarts the bookkeeping for a rebuilt board; the end time is kept.</summary>
    public void Reset()
    {
        startSessionTime = clock();
        currentClusterIndex = 0;
        errors = 0;
    }

    public void SetStartSessionTime(float time) => startSessionTime = time;
    public float GetElapsedTime() => endSessionTime - startSessionTime;
    public int GetErrors() => errors;

    /// <summary>Judges a confirmed pick, before the path is marked selected.</summary>
    public Status GetStatusByPath(Path path)
    {
        var grid = Grid;
        switch (type)
        {
            case Type.LongestFirst:
                return path.isLongest ? Complete() : Fail();

            case Type.ShortestFirst:
                if (!path.isLongest) return Status.Incomplete;
                return grid.IsShortestPathClustersCompleted() ? Complete() : Fail();

            case Type.SortedByLength:
                var clusters = grid.pathClustersList;
                // Once the last cluster is done the match is over; a stray pick after that changes nothing.
                if (currentClusterIndex < 0 || currentClusterIndex >= clusters.Count) return Status.Incomplete;
                var cluster = clusters[currentClusterIndex];
                if (path.Length != cluster[0].Length) return Fail();
                if (!grid.IsPathClusterCompleted(cluster)) return Status.Incomplete;
                currentClusterIndex++;
                return currentClusterIndex == clusters.Count ? Complete() : Status.Incomplete;

            default:
                return Status.Incomplete;
        }
    }

    /// <summary>The cluster to hint at: the due one (or the last) when sorted by length, else always the longest.</summary>
    public List<Path> GetNextPathCluster(bool jumpToLast)
    {
        var clusters = Grid.pathClustersList;
        if (type == Type.SortedByLength && !jumpToLast && currentClusterIndex >= 0 && currentClusterIndex < clusters.Count)
            return clusters[currentClusterIndex];
        return clusters.Count > 0 ? clusters[^1] : [];
    }

    /// <summary>The path to hint at next.</summary>
    public Path? GetNextPath()
    {
        var grid = Grid;
        if (type == Type.SortedByLength && currentClusterIndex >= 0 && currentClusterIndex < grid.pathClustersList.Count)
            return grid.GetShortestPathInCluster(grid.pathClustersList[currentClusterIndex]);
        return grid.longestPath;
    }

    private Status Fail()
    {
        errors++;
        return Status.Failed;
    }

    private Status Complete()
    {
        endSessionTime = clock();
        var hooks = ChallengeHooks.Current;
        if (hooks.getMatchContext().isTutorial || isEditorMode) return Status.Completed;

        hooks.checkAchievements?.Invoke(Grid.GetPathsCount());
        StoreMatchStats();
        return Status.Completed;
    }
}
