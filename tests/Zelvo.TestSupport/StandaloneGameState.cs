using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.TestSupport;

/// <summary>
/// Match state for a board played on its own, without the player's progress:
/// levels come from the assets' level folder and the number of paths is random up to a fixed bound.
/// </summary>
public sealed class StandaloneGameState : IBoardGameState
{
    private readonly Func<List<Level>> levels;
    private List<Level>? loaded;
    private Level? lastRandom;

    /// <param name="maxPathsCount">The upper bound of random boards.</param>
    /// <param name="levels">Where the levels come from; the assets' "levels" folder when not given.</param>
    public StandaloneGameState(int maxPathsCount = 12, Func<List<Level>>? levels = null)
    {
        MaxPathsCount = maxPathsCount;
        this.levels = levels ?? (() => LevelLoader.LoadFolder("levels"));
    }

    public int MaxPathsCount { get; set; }
    public bool IsTutorial => false;
    public Level? CurrentLevel { get; set; }
    public int CurrentChallengeValue { get; set; } = -1;
    public int InGamePathsCount { get; set; }

    public int GetMaxPathsCount() => MaxPathsCount;

    public Level? GetRandomPlayableLevelCopy(bool saveAsSkinToPlay)
    {
        var all = loaded ??= levels();
        if (all.Count == 0)
        {
            EngineLog.Warning("No level files were found; the board falls back to a plain level.");
            return new Level { name = "plain" };
        }
        // Like the catalogue's draw, the level just played is not drawn again when there is another.
        var choices = all.Count > 1 ? all.Where(l => l.name != lastRandom?.name).ToList() : all;
        lastRandom = choices[GameRandom.Range(0, choices.Count)];
        return lastRandom.Clone();
    }

    public Level? GetRandomLevelCopy() => GetRandomPlayableLevelCopy(false);
}
