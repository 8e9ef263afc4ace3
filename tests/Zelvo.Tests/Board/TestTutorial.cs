using Zelvo.Board;
using Zelvo.Match;
using Zelvo.Match.Tutorials;
using Zelvo.Model;

namespace Zelvo.Tests.Board;

/// <summary>A scripted tutorial board of 2 × 3 straight tiles at 0 degrees that records what the board reports.</summary>
public sealed class TestTutorial(bool isGrid) : ITutorialScript
{
    public Level? Level { get; set; }
    public List<string> Steps { get; } = [];
    public List<bool> LongDeviceFlags { get; } = [];
    public GridViewController? Registered { get; private set; }
    public int NextLevelCalls { get; private set; }

    public bool IsGridLevel => isGrid;
    public bool IsRibbonLevel => !isGrid;
    public GridPosition CurrentSize => new(2, 3);
    /// <summary>
    /// Both lists need one entry per tile: 2 × 3 gives 6, so change them together with CurrentSize.
    /// </summary>
    public TutorialTiles CurrentTiles => new(Enumerable.Repeat(false, 6).ToList(), Enumerable.Repeat(0f, 6).ToList());
    public IReadOnlyList<int> SelectedClusters => [];

    public int GetCurrentLevelIndex() => isGrid ? 0 : 1;
    public Level? GetCurrentLevel() => Level;
    /// <summary>
    /// Records the device flag of each call and ignores the levels passed in.
    /// </summary>
    public void SetLevelsProperties(List<Level> levels, bool isLongDevice) => LongDeviceFlags.Add(isLongDevice);
    public void RegisterGridViewController(GridViewController controller) => Registered = controller;
    public void UpdateStep(string stepName) => Steps.Add(stepName);
    public void GoToNextLevel() => NextLevelCalls++;
}

/// <summary>Match state while the tutorial runs.</summary>
public sealed class TutorialGameState : IBoardGameState
{
    public bool IsTutorial => true;
    public Level? CurrentLevel { get; set; }
    public int CurrentChallengeValue => -1;
    public int InGamePathsCount { get; set; }
    public int GetMaxPathsCount() => 8;
    public Level? GetRandomPlayableLevelCopy(bool saveAsSkinToPlay) => null;
    public Level? GetRandomLevelCopy() => null;
}
