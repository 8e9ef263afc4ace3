using Zelvo.Board;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Match.Tutorials;

/// <summary>The tutorial's script as its boards need it: the current board's level and layout, and where steps go.</summary>
public interface ITutorialScript
{
    int GetCurrentLevelIndex();

    /// <summary>The level of the current tutorial board.</summary>
    Level? GetCurrentLevel();

    /// <summary>The current board teaches by pointing.</summary>
    bool IsGridLevel { get; }

    /// <summary>The current board teaches the ribbon.</summary>
    bool IsRibbonLevel { get; }

    /// <summary>Rows (x) and columns (y) of the current board.</summary>
    GridPosition CurrentSize { get; }

    /// <summary>The fixed pattern and rotation of every tile of the current board, row-major.</summary>
    TutorialTiles CurrentTiles { get; }

    /// <summary>Indices of the clusters taken off the board once its paths are traced.</summary>
    IReadOnlyList<int> SelectedClusters { get; }

    void SetLevelsProperties(List<Level> levels, bool isLongDevice);

    void RegisterGridViewController(GridViewController controller);

    /// <summary>Moves the script to the step of that name; a name without a step is ignored.</summary>
    void UpdateStep(string stepName);

    void GoToNextLevel();
}

/// <summary>
/// The lessons of the tutorial's boards. The pointing board waits through its introductions, then lets only the
/// blinking paths react until two are picked; the ribbon board's first use of the strip shows the confirm tooltip
/// until a confirmation from the strip puts it away for good.
/// </summary>
public sealed class TutorialBoardPolicy(ITutorialScript script) : IBoardTutorial
{
    // The board's step counter while the pointing board guides the picks; the third pick is the player's own.
    private const int GuidedPicks = 2;

    public bool IsRunning => true;

    public bool IsGridLevel => script.IsGridLevel;

    public bool IsRibbonLevel => script.IsRibbonLevel;

    public bool IsIntro(GridViewController board) => IsGridLevel && board.tutorialStepCount == 0;

    public bool IsGridFirstPart(GridViewController board) => IsGridLevel && board.tutorialStepCount <= GuidedPicks;

    public void BoardOpening(List<Level> levels, bool isLongDevice)
    {
        // The first board picks the layouts; the later ones keep them whatever the window does.
        if (script.GetCurrentLevelIndex() <= 0) script.SetLevelsProperties(levels, isLongDevice);
    }

    public bool ChooseLevel(GridModel grid)
    {
        grid.SetLevelData(script.GetCurrentLevel() ?? new Level());
        grid.SetTutorialValues(script.CurrentSize);
        return true;
    }

    public TutorialTiles? Tiles => script.CurrentTiles;

    public void PathsTraced(GridModel grid)
    {
        if (script.SelectedClusters.Count > 0) grid.RemovePathClusters([.. script.SelectedClusters]);
    }

    public void BoardStarted(GridViewController board)
    {
        script.RegisterGridViewController(board);
        // The ribbon board has no introductions: its lesson starts at once.
        if (IsRibbonLevel) board.tutorialStepCount = 1;
    }

    public bool GoToNextLevel()
    {
        script.GoToNextLevel();
        return true;
    }

    public bool TakesTouch(GridViewController board, Path path)
    {
        if (!IsGridFirstPart(board)) return true;
        if (board.currentPathClusterBlinking is not { } cluster || !cluster.Contains(path)) return false;
        board.StopPathClusterBlinking();
        return true;
    }

    // The pointing board teaches the board alone: no ribbon and no keys until the ribbon board.
    public bool TakesTouchesOffBoard => !IsGridLevel;

    public bool TakesKeys => !IsGridLevel;

    public bool KeepsConfirmEnabled => IsGridLevel;

    public bool PlaysHighlightSound(bool isBlinking) => !(isBlinking && IsGridLevel);

    public bool ShowsFlyingPoints => false;

    public void PathHighlighted(GridViewController board, bool isOn, bool isBlinking)
    {
        if (IsRibbonLevel && board.isConfirmTooltipEnabled) board.ShowConfirmTooltip(isOn);
        if (IsGridFirstPart(board) && isOn && !isBlinking) ReportStep(board, "PathHighlighted");
    }

    public void PathSelected(GridViewController board)
    {
        if (!IsGridLevel) return;
        ReportStep(board, "PathSelected");
        board.tutorialStepCount++;
        if (IsGridFirstPart(board)) board.StartPathClusterBlinking(board.currentChallenge.GetNextPathCluster(false));
    }

    public void RibbonUsed(GridViewController board)
    {
        if (!IsRibbonLevel || board.tutorialStepCount != 1) return;
        ReportStep(board, "RibbonTouched");
        board.isConfirmTooltipEnabled = true;
        board.tutorialStepCount = 2;
    }

    public void ConfirmingFromRibbon(GridViewController board)
    {
        if (!IsRibbonLevel || board.currentPathHighlighted is null) return;
        board.isConfirmTooltipEnabled = false;
        board.ShowConfirmTooltip(false);
    }

    // "Level1PathSelected2": the board's number, the action, the counter.
    public void ReportStep(GridViewController board, string action) =>
        script.UpdateStep("Level" + (script.GetCurrentLevelIndex() + 1) + action + board.tutorialStepCount);
}
