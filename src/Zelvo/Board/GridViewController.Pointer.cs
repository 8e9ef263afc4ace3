using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    // Squared distance below which the pointer counts as resting on a stored point.
    private const float MovedAwaySquared = 1e-10f;

    // Where the touch rested on screen when a key last moved or confirmed the highlight. Kept in screen pixels, so the
    // error shake moving the board under a resting mouse does not wake it; a press, a release or a move does.
    private Vector2? keyboardRestingTouch;

    /// <summary>Turns this frame's pointer into highlights, confirmations and ribbon presses.</summary>
    private void UpdatePointer()
    {
        if (!isReady || isFullscreenMode || isThumbnailMode) return;
        var tutorial = Tutorial;
        if (tutorial.IsIntro(this)) return;

        var input = World.Current.Input;
        if (keyboardRestingTouch is { } rest)
        {
            if (!input.PointerPressed && !input.PointerReleased && input.TouchPosition == rest) return;
            keyboardRestingTouch = null;
        }
        var p = PointerWorldPosition();
        if (!HasMovedAway(p, mousePositionAwake)) return;
        mousePositionAwake = mousePositionOffscreen;

        var under = Layout.WorldToCell(p.X, p.Y);
        var released = input.PointerReleased;

        var clearHighlight = false;
        if (under is (var position, var place) && !Grid.IsPositionOutOfRange(position) && HasMovedAway(p, mousePositionSelected))
        {
            var path = Grid.GetPathByPosition(position, place);
            // On a solved board unpicked paths may remain (longest first); they are neither highlighted nor judged again.
            if (path.nodes is null || isChallengeCompleted) { }
            else if (path.isSelected) clearHighlight = true;
            else if (released)
            {
                if (!isSecondTouchOnGrid) isSecondTouchOnGrid = true;
                else if (path == currentPathHighlighted) CheckChallengeByPath(path, p);
            }
            else
            {
                if (!tutorial.TakesTouch(this, path)) return;
                if (!path.isHighlighted)
                {
                    if (currentPathHighlighted is not null) SetPathHighlighted(currentPathHighlighted, false, false);
                    SetPathHighlighted(path, true, false);
                    isSecondTouchOnGrid = false;
                }
            }
        }
        else
        {
            if (!tutorial.TakesTouchesOffBoard) return;
            if (p.Y < -frameHeightUnits / 2f) HandleRibbon(p);
            else clearHighlight = true;
        }

        if (clearHighlight)
        {
            if (currentPathHighlighted is not null) SetPathHighlighted(currentPathHighlighted, false, false);
            if (lastPathSelected is not null && HasMovedAway(p, mousePositionSelected)) lastPathSelected = null;
        }
        if (released && isTouchingRibbon) isTouchingRibbon = false;
    }

    /// <summary>The strip below the board: the middle confirms, the sides step the highlight, a held side repeats.</summary>
    private void HandleRibbon(Vector3 p)
    {
        var input = World.Current.Input;
        currentTime = World.Current.Time.RealTime;
        // Shares of the board's column: beside a portrait board on a wide window the strip's side ends at 1.
        var d = MathF.Min(1f, MathF.Abs(p.X / LayoutWidthUnits) * 2f);
        var direction = p.X >= 0f ? 1 : -1;

        if (input.PointerPressed)
        {
            if (d > RIBBON_CONFIRM_THRESHOLD)
            {
                isTouchingRibbon = true;
                ribbonStartedTime = currentTime;
            }
        }
        else if (input.PointerReleased)
        {
            if (d > RIBBON_CONFIRM_THRESHOLD)
            {
                if (currentTime - ribbonStartedTime <= RIBBON_WAIT) OnHighlightButtonClick(direction);
            }
            else ConfirmFromRibbon();
        }
        else if (isTouchingRibbon && currentTime - ribbonStartedTime > RIBBON_WAIT
                 && currentTime - previousTime >= RibbonRepeatInterval(d))
        {
            previousTime = currentTime;
            OnHighlightButtonClick(direction);
        }        // A held side steps on its own clock with no input arriving: the frames keep coming until it is let go.
        if (isTouchingRibbon) World.Current.RequestFrame();
    }

    /// <summary>Seconds between repeated steps of a held ribbon side: faster towards the screen's edge.</summary>
    public static float RibbonRepeatInterval(float d) =>
        RIBBON_THROTTLING_MIN + (1f - d) * (RIBBON_THROTTLING_MAX - RIBBON_THROTTLING_MIN);

    /// <summary>Left and Right step the highlight like the ribbon's sides; Enter and Space confirm like its middle.</summary>
    private void UpdateKeys()
    {
        if (!KeysGoToBoard()) return;
        var input = World.Current.Input;
        var used = false;
        if (input.IsKeyPressed(Key.Left)) { OnHighlightButtonClick(-1); used = true; }
        if (input.IsKeyPressed(Key.Right)) { OnHighlightButtonClick(1); used = true; }
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space)) { ConfirmFromRibbon(); used = true; }
        // A mouse resting over the board would take the highlight straight back; it counts again once it moves.
        if (!used) return;
        ResetMousePositionAwake();
        keyboardRestingTouch = input.TouchPosition;
    }

    private void ConfirmFromRibbon()
    {
        Tutorial.ConfirmingFromRibbon(this);
        OnSelectButtonClick();
    }

    private static bool HasMovedAway(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= MovedAwaySquared;
}
