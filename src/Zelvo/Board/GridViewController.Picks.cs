/*
 * Turns a choice of path into its result: highlight, verdict, selection, sound and confetti.
 * Ribbon presses, keys and grid touches all end in CheckChallengeByPath, which asks the current
 * challenge for a verdict and either shakes the board or celebrates. Highlight changes pass
 * through SetPathHighlighted so that currentPathHighlighted, the confirm button and the tutorial
 * stay in step. A pick made without a pointer carries mousePositionOffscreen as its point, and the
 * path's centre is then used instead.
 */
using System.Numerics;
using Zelvo.Model;
using Path = Zelvo.Model.Path;
using Zelvo.Shell;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Shell.Audio;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    /// <summary>Moves the highlight to the next free path in <paramref name="direction"/> (+1 or −1), wrapping round.</summary>
    public void OnHighlightButtonClick(int direction)
    {
        if (!isReady || isChallengeCompleted) return;
        var paths = Grid.pathsList;
        if (paths.Count == 0) return;

        // The walk continues from the highlight, or from the last pick once that has cleared it. A
        // start missing from the list gives -1, raised to 0.
        var start = currentPathHighlighted ?? lastPathSelected;
        var index = start is null ? 0 : Math.Max(0, paths.IndexOf(start));
        // At most one full circle: with 4 paths, +1 from index 3 gives 4, which wraps to 0. The
        // starting path is stepped over because it is itself highlighted or selected.
        for (var steps = 0; steps < paths.Count; steps++)
        {
            var candidate = paths[index];
            if (!candidate.isSelected && !candidate.isHighlighted && !candidate.isReversed) break;
            index += direction;
            if (index < 0) index = paths.Count - 1;
            else if (index >= paths.Count) index = 0;
        }

        var reached = paths[index];
        // With nothing left to step to, the walk ends where it began; never highlight a picked path or a twin.
        if (reached.isSelected || reached.isReversed) return;
        if (currentPathHighlighted is not null) SetPathHighlighted(currentPathHighlighted, false, false);
        SetPathHighlighted(reached, true, false);
        // The path is already highlighted, so one tap on it in the grid now confirms it.
        isSecondTouchOnGrid = true;
        Tutorial.RibbonUsed(this);
    }

    /// <summary>Confirms the highlighted path, as the ribbon's middle does.</summary>
    public void OnSelectButtonClick()
    {
        if (!isReady || isChallengeCompleted) return;
        // Kept in a local because an accepted pick clears currentPathHighlighted before the
        // tutorial call below.
        var highlighted = currentPathHighlighted;
        if (highlighted is not null) CheckChallengeByPath(highlighted, mousePositionOffscreen);
        if (highlighted is not null) Tutorial.RibbonUsed(this);
    }

    /// <summary>
    /// Switching any path off empties currentPathHighlighted, even if another path held it, so
    /// callers switch the old path off before the new one on.
    /// </summary>
    public void SetPathHighlighted(Path path, bool isOn, bool isBlinking)
    {
        path.SetHighlighted(isOn, true);
        currentPathHighlighted = isOn ? path : null;
        var tutorial = Tutorial;
        if (isOn && tutorial.PlaysHighlightSound(isBlinking)) AudioManager.Instance?.PlayUISound(SoundID.highlighted, 1f);
        EnableConfirmButton?.Invoke(isOn || tutorial.KeepsConfirmEnabled);
        tutorial.PathHighlighted(this, isOn, isBlinking);
    }

    /// <summary>Shows or hides the tutorial's confirm tooltip over the ribbon.</summary>
    public void ShowConfirmTooltip(bool isOn) => EnableConfirmTooltip?.Invoke(isOn);

    /// <summary>Has the challenge judge a confirmed pick and answers its verdict.</summary>
    public void CheckChallengeByPath(Path path, Vector3 point)
    {
        if (isChallengeCompleted) return;
        switch (currentChallenge.GetStatusByPath(path))
        {
            case Challenge.Status.Failed:
                AudioManager.Instance?.PlayUISound(SoundID.gameError, 1f);
                ShakeOnError();
                FailedAttempt?.Invoke(currentChallenge.errors, point == mousePositionOffscreen ? GetPathCenter(path) : point);
                break;
            case Challenge.Status.Incomplete:
                Celebrate(path, point, false);
                break;
            case Challenge.Status.Completed:
                // Set before celebrating, so handlers called from there already see a solved
                // board, and further steps and picks are refused.
                isChallengeCompleted = true;
                Celebrate(path, point, true);
                Grid.isPlayingAudioSequence = true;
                // Without a subscriber the controller moves on by itself; otherwise the
                // subscribers decide what follows.
                if (MatchCompleted is null) World.Current.Scheduler.Delay(1f, GoToNextLevel, this);
                else MatchCompleted.Invoke(Grid.GetPathsCount(), currentChallenge.IsBonusEarned(), currentChallenge.GetMatchPerformance());
                break;
        }
    }

    /// <summary>An accepted pick: the path is selected, its note plays and confetti is thrown.</summary>
    public void Celebrate(Path path, Vector3 point, bool isCompleted)
    {
        SetPathSelected(path);
        // UpdatePointer ignores the board until the pointer leaves this point, so a resting finger
        // does not act on the path just picked.
        mousePositionSelected = point;
        isSecondTouchOnGrid = false;
        AudioManager.Instance?.PlayUISound(MatchNotes.Of(Grid.GetNextNote(isCompleted)), 1f);
        ShowConfetti(path, point);
    }

    public void SetPathSelected(Path path)
    {
        // Runs before the selection so the highlight, confirm button and tutorial are reset while
        // the path is still unpicked.
        if (currentPathHighlighted is not null) SetPathHighlighted(currentPathHighlighted, false, false);
        lastPathSelected = path;
        path.SetSelected();
        Tutorial.PathSelected(this);
        UpdateChallengeInfo?.Invoke(GetChallengeInfo());
    }

    public void ShowConfetti(Path path, Vector3 point)
    {
        if (OnShowConfetti is null) return;
        // One burst per node, plus the touch point if there is one: three nodes give 4 points by
        // touch, 3 by key.
        var points = path.GetNodeCenters().Select(GetPositionRelativeToGrid).ToList();
        Vector3 flyingPoint;
        if (point == mousePositionOffscreen) flyingPoint = GetPathCenter(path);
        else
        {
            flyingPoint = point;
            points.Add(point);
        }
        OnShowConfetti.Invoke(points, flyingPoint, Tutorial.ShowsFlyingPoints, 1f);
    }

    /// <summary>Shakes the board and its camera viewport for half a second; a shake already running is left alone.</summary>
    public void ShakeOnError()
    {
        if (isShaking) return;
        isShaking = true;
        var camera = currentCamera;
        // Camera and rectangle are captured at the start, so each frame offsets from the same rest
        // and the shift never accumulates.
        var rest = currentCameraRect;
        SceneObject.ShakePosition(0.5f, 0.15f, 10, 90f, false, true)
            .OnUpdate(() =>
            {
                if (camera is null) return;
                var offset = SceneObject.LocalPosition;
                // World units become a share of the screen: an offset of 0.1 on a screen 10 units
                // wide moves the viewport by 0.01.
                camera.Viewport = new Rect(rest.X + offset.X / screenWidthUnits, rest.Y + offset.Y / screenHeightUnits, rest.Width, rest.Height);
            })
            .OnComplete(EndShake)
            .OnKill(EndShake);

        // Bound to both completion and kill, since a shake cut short would otherwise leave
        // isShaking set and block later ones.
        void EndShake()
        {
            isShaking = false;
            if (camera is not null) camera.Viewport = rest;
        }
    }

    private Vector3 GetPathCenter(Path path)
    {
        var (row, column) = path.GetCenter();
        return GetPositionRelativeToGrid(row, column);
    }
}
