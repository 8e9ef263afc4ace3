/*
 * Builds the interface of the testers' screen once and hands its live parts back to the DebugInfo
 * component. Build makes the canvas, a card and its header, then BuildList fills a scrolling list
 * and BuildTools fills the strip at the bottom; labels, buttons and panels are stored in
 * DebugInfo's fields, and presses call its methods. Heading and Value record each row in a shared
 * list, in display order. Arrange walks that list to place the rows, on a canvas resize or when
 * called directly, and has to run again after a value's text changes because heights are worked
 * out only there.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Debug;

/// <summary>Lays the testers' screen out: a card with a scrolling read-out above the two tools and the reset question.</summary>
public sealed class DebugInfoView
{
    public const float CardWidth = 980f;
    public const float HeaderHeight = 140f;
    public const float ToolsHeight = 250f;
    public const float ValueSize = 30f;
    private const float HeadingHeight = 70f;

    private static readonly Color DangerColor = UIColors.Hex2RGB("C8463C", 1f);

    public Canvas canvas = null!;
    public RectTransform card = null!;
    public RectTransform scrollArea = null!;
    public ScrollView scroll = null!;
    public SceneObject list = null!;

    private ScrollList rows = null!;
    /// <summary>
    /// Rows in the order they are stacked. Value is null for a row that keeps the height it was
    /// created with, and holds the label when Arrange must work the height out from its text.
    /// </summary>
    private readonly List<(RectTransform Rect, TextLabel? Value)> entries = new();
    private float listWidth;

    public static DebugInfoView Build(DebugInfo debug)
    {
        var view = new DebugInfoView();
        ScreenParts.BackgroundCamera(ScreenParts.Background);
        var (canvas, safe) = ScreenParts.ScreenCanvas("Debug Canvas");
        view.canvas = canvas;

        var card = MenuKit.Card(safe, "Card", new Vector2(CardWidth, 100f));
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);
        // With the anchors spanning the parent's full height, a negative Y makes the card shorter
        // than its parent by EdgeMargin at the top and at the bottom. X anchors coincide, so the
        // width stays at CardWidth whatever the window.
        card.SizeDelta = new Vector2(CardWidth, -2f * InterfaceStyle.EdgeMargin);
        card.AnchoredPosition = Vector2.Zero;
        view.card = card;

        var header = UIKit.Rect(card.SceneObject, "Header", Vector2.Zero);
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, HeaderHeight);
        header.AnchoredPosition = Vector2.Zero;
        var title = UIKit.Label(header.SceneObject, "Title", DebugInfo.T("debug.title"), new Vector2(720f, HeaderHeight), 52f, bold: true);
        title.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        debug.closeButton = MenuKit.IconButton(header.SceneObject, "Close", Icon.Close, debug.OnPressClose, 100f);
        debug.closeButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).AnchoredPosition = new Vector2(-20f, 0f);

        view.BuildList(debug);
        view.BuildTools(debug);
        // Subscribed only after BuildList, because Arrange uses the rows and entries made there.
        canvas.Resized += view.Arrange;
        return view;
    }

    private void BuildList(DebugInfo debug)
    {
        // The top and bottom insets are the heights of the header and the tools strip, so changing
        // either constant moves the list's edges with it and nothing overlaps.
        scrollArea = UIKit.Rect(card.SceneObject, "Scroll View", Vector2.Zero).Stretch(left: 32f, bottom: ToolsHeight, right: 32f, top: HeaderHeight);
        rows = ScrollList.Build(canvas, scrollArea, "List");
        scroll = rows.View;
        list = rows.List;
        // The 64 is the scroll area's left and right insets of 32 each, giving 916. Heading and
        // Value read this and the list object, so both are set before the first row is added.
        listWidth = CardWidth - 64f;

        Heading(DebugInfo.T("debug.player"));
        debug.idLabel = Value(DebugInfo.T("debug.id"));
        debug.levelLabel = Value(DebugInfo.T("debug.level"));
        Heading(DebugInfo.T("debug.bounty"));
        debug.bountyLabel = Value(null);
        Heading(DebugInfo.T("debug.preferences"));
        debug.preferencesLabel = Value(null);
    }

    private void BuildTools(DebugInfo debug)
    {
        var tools = UIKit.Rect(card.SceneObject, "Tools", new Vector2(CardWidth, ToolsHeight));
        tools.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var line = UIKit.Image(tools.SceneObject, "Divider", new Vector2(CardWidth - 64f, 2f), null, UIColors.SetAlpha(UIColors.white, 0.12f));
        line.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));

        // Starts empty; DebugInfo keeps the reference so that it can write the outcome text later.
        debug.statusLabel = UIKit.Label(tools.SceneObject, "Status", "", new Vector2(CardWidth - 64f, 50f), InterfaceStyle.SmallSize);
        debug.statusLabel.Color = UIColors.premium;
        MenuKit.PlaceLabel(debug.statusLabel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f));

        // Buttons and the reset question get a panel each over the same strip, and would overlap
        // if shown together. Neither is hidden here; DebugInfo receives both objects and so
        // controls which one is visible.
        var buttons = UIKit.Rect(tools.SceneObject, "Buttons", new Vector2(CardWidth, 140f));
        buttons.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 24f);
        debug.toolsPanel = buttons.SceneObject;
        debug.resetButton = MenuKit.TextButton(buttons.SceneObject, "Reset", DebugInfo.T("debug.reset"), new Vector2(420f, 120f), debug.OnPressReset,
            background: DangerColor, textColor: UIColors.white);
        // Centres 225 to either side of the middle leave a gap of 30 between two buttons 420 wide.
        debug.resetButton.GetComponent<RectTransform>()!.AtCentre(0f, -225f);
        debug.regenerateButton = MenuKit.TextButton(buttons.SceneObject, "Regenerate", DebugInfo.T("debug.regenerate"), new Vector2(420f, 120f), debug.OnPressRegenerate);
        debug.regenerateButton.GetComponent<RectTransform>()!.AtCentre(0f, 225f);

        var confirm = UIKit.Rect(tools.SceneObject, "Confirm Reset", new Vector2(CardWidth, ToolsHeight - 20f));
        confirm.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        debug.confirmPanel = confirm.SceneObject;
        var question = UIKit.Label(confirm.SceneObject, "Question", DebugInfo.T("debug.reset.confirm"), new Vector2(CardWidth - 64f, 80f), 34f, bold: true);
        MenuKit.PlaceLabel(question, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f));
        debug.confirmResetButton = MenuKit.TextButton(confirm.SceneObject, "Yes", DebugInfo.T("general.yes"), new Vector2(300f, 110f), debug.OnPressConfirmReset,
            background: DangerColor, textColor: UIColors.white);
        debug.confirmResetButton.GetComponent<RectTransform>()!.AtBottom(24f, -170f);
        debug.cancelResetButton = MenuKit.TextButton(confirm.SceneObject, "No", DebugInfo.T("general.no"), new Vector2(300f, 110f), debug.OnPressCancelReset);
        debug.cancelResetButton.GetComponent<RectTransform>()!.AtBottom(24f, 170f);
    }

    private void Heading(string text)
    {
        var label = UIKit.Label(list, "Heading " + text, text.ToUpperInvariant(), new Vector2(listWidth, HeadingHeight), InterfaceStyle.SmallSize, bold: true,
            alignment: TextAlignment.Left);
        label.Color = MenuKit.SoftText;
        // Bottom alignment puts the spare height of the row above the heading, so it reads as
        // belonging to the values under it.
        label.VerticalAlignment = VerticalAlignment.Bottom;
        entries.Add((label.GetComponent<RectTransform>()!, null));
    }

    // A value with a caption sits on one line after it; one without fills the width and grows with its text.
    private TextLabel Value(string? caption)
    {
        var holder = UIKit.Rect(list, "Entry " + (caption ?? "Text"), new Vector2(listWidth, 56f));
        var offset = 0f;
        if (caption is not null)
        {
            var name = UIKit.Label(holder.SceneObject, "Caption", caption, new Vector2(260f, 56f), ValueSize, alignment: TextAlignment.Left);
            name.Color = MenuKit.SoftText;
            MenuKit.PlaceLabel(name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero);
            // The caption is 260 wide, so starting the value at 270 leaves a gap of 10 and 646 of
            // the 916 for the text.
            offset = 270f;
        }
        var value = UIKit.Label(holder.SceneObject, "Value", "", new Vector2(listWidth - offset, 56f), ValueSize, alignment: TextAlignment.Left);
        if (caption is null) value.VerticalAlignment = VerticalAlignment.Top;
        value.GetComponent<RectTransform>()!.Stretch(left: offset);
        // Only a value without a caption is handed over for measuring; a captioned one keeps its
        // 56 high row however long its text is.
        entries.Add((holder, caption is null ? value : null));
        return value;
    }

    /// <summary>Stacks the read-out from the top, each text as tall as its lines, and fits the scroll window.</summary>
    public void Arrange()
    {
        var cursor = 0f;
        foreach (var (rect, value) in entries)
        {
            // The size must be set before the cursor moves on, since the next row's position
            // depends on it.
            if (value is not null) rect.SizeDelta = new Vector2(listWidth, EstimatedHeight(value.Text, listWidth));
            rect.AtTop(cursor);
            // Each row adds its height plus a gap of 6: the first heading (70) puts the next row
            // at 76, and that row (56) puts the one after at 138.
            cursor += rect.SizeDelta.Y + 6f;
        }
        // The card's height follows from its anchors, so the layout is applied before Size is read
        // for the background below.
        card.ApplyLayout();
        // The panel picture is redrawn at the card's current pixel size so its corners keep their
        // radius; a card without height yet is skipped.
        if (card.GetComponent<ImageRenderer>() is { } image && card.Size.Y > 0f)
            image.Texture = IconTextures.RoundedPanel((int)card.Size.X, (int)card.Size.Y, InterfaceStyle.PanelRadius);
        // The 24 leaves room under the last row when scrolled to the end.
        rows.Fit(cursor + 24f);
    }

    // Labels wrap at spaces in the window only, so the height is judged from an average glyph width.
    private static float EstimatedHeight(string text, float width)
    {
        // At the list's width of 916 this gives 916 / 16.8, cut to 54 characters a line. The
        // minimum of 1 keeps the division below from dividing by zero on a very narrow width.
        var perLine = Math.Max(1, (int)(width / (ValueSize * 0.56f)));
        // Rounds up for each part between line breaks, and counts an empty part as one line. A
        // single part of 120 characters gives (120 + 53) / 54 = 3 lines, so a height of 3 × 39 +
        // 12 = 129; empty text gives 51.
        var lines = text.Split('\n').Sum(p => Math.Max(1, (p.Length + perLine - 1) / perLine));
        return lines * ValueSize * 1.3f + 12f;
    }
}
