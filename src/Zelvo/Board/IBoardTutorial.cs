using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>What the board asks of the tutorial while it runs: the current board's layout and where to report steps.</summary>
public interface IBoardTutorial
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

    void SetLevelsProperties(List<Level> levelsList, bool isLongDevice);

    void RegisterGridViewController(GridViewController controller);

    /// <summary>Moves the script to the step of that name; a name without a step is ignored.</summary>
    void UpdateStep(string stepName);

    void GoToNextLevel();
}
