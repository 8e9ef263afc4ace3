using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Board;

/// <summary>
/// What the board asks the tutorial wherever a lesson may change what happens: which board to build, which touches
/// count, and what a highlight, a pick or a use of the ribbon teaches. <see cref="NoTutorial"/> answers for a plain match.
/// </summary>
public interface IBoardTutorial
{
    /// <summary>A tutorial board is shown.</summary>
    bool IsRunning { get; }

    /// <summary>The current board teaches by pointing.</summary>
    bool IsGridLevel { get; }

    /// <summary>The current board teaches the ribbon.</summary>
    bool IsRibbonLevel { get; }

    /// <summary>The pointing board still shows its introductions: touches wait.</summary>
    bool IsIntro(GridViewController board);

    /// <summary>The pointing board still guides the first picks: only the blinking paths react.</summary>
    bool IsGridFirstPart(GridViewController board);

    /// <summary>The board opens with the scene's levels; whether the screen is long picks the tutorial's layouts.</summary>
    void BoardOpening(List<Level> levels, bool isLongDevice);

    /// <summary>Hands the model the tutorial's level and size; false leaves the choice to the board.</summary>
    bool ChooseLevel(GridModel grid);

    /// <summary>The fixed pattern and rotation of every tile, or null for drawn tiles.</summary>
    TutorialTiles? Tiles { get; }

    /// <summary>The paths are traced: the tutorial takes off the clusters its board does not use.</summary>
    void PathsTraced(GridModel grid);

    /// <summary>The board runs: the tutorial learns of it and sets its step counter.</summary>
    void BoardStarted(GridViewController board);

    /// <summary>A solved board moves on; true when the tutorial takes it to its next board.</summary>
    bool GoToNextLevel();

    /// <summary>Whether a touch on <paramref name="path"/> may highlight it; a path the lesson points at stops blinking.</summary>
    bool TakesTouch(GridViewController board, Path path);

    /// <summary>Touches beside and below the board (the ribbon) count.</summary>
    bool TakesTouchesOffBoard { get; }

    /// <summary>The keys step and confirm the highlight.</summary>
    bool TakesKeys { get; }

    /// <summary>The confirm button stays enabled with nothing highlighted.</summary>
    bool KeepsConfirmEnabled { get; }

    /// <summary>A highlight switched on plays its sound; false for the lesson's own blinking.</summary>
    bool PlaysHighlightSound(bool isBlinking);

    /// <summary>Accepted picks throw flying points.</summary>
    bool ShowsFlyingPoints { get; }

    void PathHighlighted(GridViewController board, bool isOn, bool isBlinking);

    void PathSelected(GridViewController board);

    /// <summary>The ribbon stepped or confirmed the highlight.</summary>
    void RibbonUsed(GridViewController board);

    /// <summary>The ribbon's middle is about to confirm the highlighted path.</summary>
    void ConfirmingFromRibbon(GridViewController board);

    /// <summary>Reports the step named by the board number, <paramref name="action"/> and the board's step counter.</summary>
    void ReportStep(GridViewController board, string action);
}

/// <summary>The answers of a plain match: every touch and key counts and nothing is reported.</summary>
public sealed class NoTutorial : IBoardTutorial
{
    public static readonly NoTutorial Instance = new();

    private NoTutorial() { }

    public bool IsRunning => false;
    public bool IsGridLevel => false;
    public bool IsRibbonLevel => false;
    public bool IsIntro(GridViewController board) => false;
    public bool IsGridFirstPart(GridViewController board) => false;
    public void BoardOpening(List<Level> levels, bool isLongDevice) { }
    public bool ChooseLevel(GridModel grid) => false;
    public TutorialTiles? Tiles => null;
    public void PathsTraced(GridModel grid) { }
    public void BoardStarted(GridViewController board) { }
    public bool GoToNextLevel() => false;
    public bool TakesTouch(GridViewController board, Path path) => true;
    public bool TakesTouchesOffBoard => true;
    public bool TakesKeys => true;
    public bool KeepsConfirmEnabled => false;
    public bool PlaysHighlightSound(bool isBlinking) => true;
    public bool ShowsFlyingPoints => true;
    public void PathHighlighted(GridViewController board, bool isOn, bool isBlinking) { }
    public void PathSelected(GridViewController board) { }
    public void RibbonUsed(GridViewController board) { }
    public void ConfirmingFromRibbon(GridViewController board) { }
    public void ReportStep(GridViewController board, string action) { }
}
