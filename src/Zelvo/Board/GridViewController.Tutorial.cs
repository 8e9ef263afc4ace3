using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    private const float BlinkInterval = 1f;
    private readonly List<Routine> repeatingCalls = [];

    public bool IsTutorialGrid() => Tutorial.IsGridLevel;

    public bool IsTutorialRibbon() => Tutorial.IsRibbonLevel;

    public bool IsTutorialIntro() => Tutorial.IsIntro(this);

    public bool IsTutorialGridFirstPart() => Tutorial.IsGridFirstPart(this);

    /// <summary>Reports the step named by the board number, the action and the step counter ("Level1PathSelected2").</summary>
    public void UpdateTutorialStep(string type) => Tutorial.ReportStep(this, type);

    /// <summary>The first use of the ribbon on the ribbon board turns the confirm tooltip on.</summary>
    public void CheckTutorialRibbonStep() => Tutorial.RibbonUsed(this);

    public void TutorialStartShortestBlinking()
    {
        if (IsTutorialGrid()) StartPathClusterBlinking(currentChallenge.GetNextPathCluster(false));
    }

    public void TutorialStartLongestBlinking()
    {
        if (!IsTutorialGrid()) return;
        StopPathClusterBlinking();
        StartPathClusterBlinking(currentChallenge.GetNextPathCluster(true));
    }

    public void TutorialStartInteractions()
    {
        if (!IsTutorialGrid()) return;
        StopPathBlinking();
        isSecondTouchOnGrid = false;
        ResetMousePositionAwake();
        tutorialStepCount = 1;
        StartPathClusterBlinking(currentChallenge.GetNextPathCluster(false));
    }

    /// <summary>Stops the cluster blinking and lets every selectable path blink in turn, once a second.</summary>
    public void TutorialStartPathBlinking()
    {
        StopPathClusterBlinking();
        selectablePathsList = Grid.GetSelectablePaths();
        blinkingPathIndex = 0;
        LoopPathBlinking();
        repeatingCalls.Add(World.Current.Scheduler.Repeat(BlinkInterval, LoopPathBlinking, this));
    }

    /// <summary>The world centre of the highlighted path, or of the blinking cluster's first path.</summary>
    public Vector3 TutorialGetCurrentPathPosition()
    {
        var path = currentPathHighlighted ?? (currentPathClusterBlinking is { Count: > 0 } cluster ? cluster[0] : null);
        return path is null ? Vector3.Zero : GetPathCenter(path);
    }

    public void StartPathClusterBlinking(List<Path> cluster)
    {
        currentPathClusterBlinking = cluster;
        LoopPathClusterBlinking();
        repeatingCalls.Add(World.Current.Scheduler.Repeat(BlinkInterval, LoopPathClusterBlinking, this));
    }

    public void StopPathClusterBlinking()
    {
        StopRepeatingCalls();
        if (currentPathClusterBlinking is { } cluster)
            foreach (var path in cluster) SetPathHighlighted(path, false, false);
        currentPathClusterBlinking = null;
    }

    public void StopPathBlinking()
    {
        StopRepeatingCalls();
        foreach (var path in selectablePathsList) SetPathHighlighted(path, false, false);
    }

    private void LoopPathClusterBlinking()
    {
        if (currentPathClusterBlinking is not { } cluster) return;
        foreach (var path in cluster) SetPathHighlighted(path, !path.isHighlighted, true);
    }

    private void LoopPathBlinking()
    {
        if (currentPathHighlighted is not null) SetPathHighlighted(currentPathHighlighted, false, true);
        if (selectablePathsList.Count == 0) return;
        if (blinkingPathIndex >= selectablePathsList.Count) blinkingPathIndex = 0;
        SetPathHighlighted(selectablePathsList[blinkingPathIndex], true, true);
        blinkingPathIndex = (blinkingPathIndex + 1) % selectablePathsList.Count;
    }

    // The repeating calls are cancelled as a group; delayed calls of the controller keep running.
    private void StopRepeatingCalls()
    {
        foreach (var routine in repeatingCalls) World.Current.Scheduler.StopRoutine(routine);
        repeatingCalls.Clear();
    }
}
