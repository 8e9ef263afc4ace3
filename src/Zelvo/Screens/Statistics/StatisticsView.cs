/*
 * Builds the statistics popup and rebuilds it whenever its width changes. Build creates the
 * scrolling frame, hooks the canvas's Resized event to Fit and calls Show, which clears the list
 * and stacks the sections from top to bottom: each section takes the offset where it starts and
 * returns the offset where the next one may start. The plot sections turn their numbers into a
 * scale and a callback that yields series; PlotCard has PlotPainter draw those into a texture and
 * sets the labels around it. The sections depend on listWidth, so Show measures it before calling
 * them.
 */
using System.Globalization;
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Records;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Statistics;

/// <summary>Lays the statistics out: a card the height of the window with a title, and a scrolling column of totals and plots.</summary>
public sealed class StatisticsView
{
    /// <summary>
    /// The width asked of the frame; the column itself is laid out from the scroll area's measured
    /// width, not from this number.
    /// </summary>
    public const float CardWidth = 940f;
    public const float HeaderHeight = 140f;
    public const float Spacing = 18f;
    public const float PlotHeight = 300f;
    /// <summary>
    /// Space kept at the left of every plot for the y axis labels; PlotCard takes it off the plot's
    /// width and starts the image at this x.
    /// </summary>
    public const float AxisColumn = 96f;

    /// <summary>
    /// A faint white that backs the total tiles, the plot cards and the daily row alike.
    /// </summary>
    private static readonly Color RowColor = UIColors.SetAlpha(UIColors.white, 0.06f);
    /// <summary>
    /// Marks what should stand out: the collections total, dots, bars, the best match and its note.
    /// </summary>
    private static readonly Color Accent = UIColors.premium;
    private static readonly Color Line = UIColors.white;

    /// <summary>
    /// These four repeat parts of the frame and are set once in Build; Show replaces the children
    /// of list but keeps list itself.
    /// </summary>
    public Canvas canvas = null!;
    public RectTransform card = null!;
    public RectTransform scrollArea = null!;
    public SceneObject list = null!;

    /// <summary>Each plot's texture by its title key, as last drawn; tests and captures read them.</summary>
    public readonly Dictionary<string, Texture> plots = new();

    /// <summary>The button that copies today's code.</summary>
    public StyledButton? copyButton;

    /// <summary>Each plot's image on the screen by its title key.</summary>
    public readonly Dictionary<string, ImageRenderer> plotImages = new();

    private StatisticsScreen screen = null!;
    private ScrollingCard frame = null!;
    /// <summary>
    /// Width of the scroll area as measured by the latest Show; it is zero until then, so no
    /// section may be built before it is set.
    /// </summary>
    private float listWidth;

    /// <summary>
    /// The screen's statistics must be assigned before this call, because Show reads them at once;
    /// when they are null the popup opens with empty plots.
    /// </summary>
    public static StatisticsView Build(StatisticsScreen screen)
    {
        var view = new StatisticsView { screen = screen };
        view.frame = ScrollingCard.Build(StatisticsScreens.SceneName, CardWidth, HeaderHeight, HeaderHeight, StatisticsScreen.T("stats.title"), screen.OnPressClose);
        view.canvas = view.frame.canvas;
        view.card = view.frame.card;
        view.scrollArea = view.frame.scrollArea;
        view.list = view.frame.list;
        // Hooked up before the first Show; a resize arriving while the list is still empty makes
        // Fit adjust the height instead of building the column.
        view.canvas.Resized += view.Fit;
        view.Show();
        return view;
    }

    /// <summary>Builds the column for the screen's statistics at the card's current width.</summary>
    public void Show()
    {
        // Walks a copy, so destroying a child cannot disturb the enumeration. The two dictionaries
        // are emptied along with the children, since their entries belong to the cards being
        // removed.
        foreach (var child in list.Children.ToArray()) child.Destroy();
        plots.Clear();
        plotImages.Clear();
        // The order matters: the card takes its new width, the layout is applied, and then the
        // scroll area's size is read. Measuring earlier would lay the column out for the previous
        // width.
        frame.FitWidth();
        card.ApplyLayout();
        listWidth = scrollArea.Size.X;
        var s = screen.statistics ?? RecordStatistics.From([], 0, []);
        var top = Totals(s, 0f);
        top = ZenPlot(s, top);
        top = ProPlots(s, top);
        top = SizesPlot(s, top);
        top = MilestonesPlot(s, top);
        top = Daily(top);
        // The running offset after the last section is the height of the whole column, including
        // one trailing Spacing.
        frame.scroll.ContentHeight = top;
        // The width was fitted above, so this normally just fits the height. Should the width have
        // changed meanwhile, Fit calls Show again.
        Fit();
    }

    /// <summary>
    /// Four tiles in two columns and two rows. The returned offset counts two rows, so adding a
    /// fifth value means changing that factor as well.
    /// </summary>
    private float Totals(RecordStatistics s, float top)
    {
        var values = new (string key, string value)[]
        {
            ("stats.matches", Number(s.MatchesPlayed)),
            ("stats.paths", Number(s.PathsPicked)),
            ("stats.collections", $"{s.CollectionsCompleted}/{s.CollectionsTotal}"),
            ("stats.milestone", Number(s.Milestones.Count > 0 ? s.Milestones[^1].Milestone : 0)),
        };
        // Two tiles and one gap fill the column: a listWidth of 818 gives tiles 400 wide, centred
        // 209 to the left and right of the middle.
        var tileWidth = (listWidth - Spacing) / 2f;
        const float tileHeight = 170f;
        for (var i = 0; i < values.Length; i++)
        {
            var tile = UIKit.Panel(list, "Total " + values[i].key, new Vector2(tileWidth, tileHeight), RowColor, 28);
            var x = (i % 2 == 0 ? -1f : 1f) * (tileWidth + Spacing) / 2f;
            // The integer division i / 2 gives the row (0, 0, 1, 1), while i % 2 above picks the
            // left or right column.
            tile.GetComponent<RectTransform>()!.AtTop(top + i / 2 * (tileHeight + Spacing), x);
            var number = UIKit.Label(tile.SceneObject, "Value", values[i].value, new Vector2(tileWidth - 40f, 80f), 64f, bold: true);
            number.Color = i == 2 ? Accent : UIColors.white;
            MenuKit.PlaceLabel(number, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, -8f));
            var caption = UIKit.Label(tile.SceneObject, "Caption", StatisticsScreen.T(values[i].key), new Vector2(tileWidth - 30f, 50f), InterfaceStyle.SmallSize);
            caption.Color = MenuKit.SoftText;
            MenuKit.PlaceLabel(caption, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        }
        return top + 2f * (tileHeight + Spacing);
    }

    /// <summary>
    /// Plots the points as the player sees them, multiplied by the game's points factor before the
    /// scale is chosen, so the axis and the dots agree. Without matches the maximum falls back to
    /// 0, which NiceMax turns into 1.
    /// </summary>
    private float ZenPlot(RecordStatistics s, float top)
    {
        var shown = s.ZenPoints.Select(p => (float)(p * GameSettings.stringPointsMultiplier)).ToList();
        var max = NiceMax(shown.DefaultIfEmpty(0f).Max());
        return PlotCard("stats.zen", top, max, "", shown.Count, (w, h) =>
        {
            var points = Place(shown, max, w, h);
            return [new PlotSeries(PlotSeries.Kind.Line, points, Line, 5f), new PlotSeries(PlotSeries.Kind.Dots, points, Accent, 13f)];
        }, "stats.empty.zen", "");
    }

    /// <summary>
    /// Two cards over the same matches, time and precision, which share the best match's index and
    /// note. A negative index means there is no best: the note stays empty and PlotCard leaves out
    /// its row.
    /// </summary>
    private float ProPlots(RecordStatistics s, float top)
    {
        var times = s.ProMatches.Select(p => p.Time).ToList();
        var precision = s.ProMatches.Select(p => (float)p.Precision).ToList();
        var best = s.ProBestIndex;
        var note = best >= 0
            ? StatisticsScreen.T("stats.best", new { time = DailyEntry.Seconds(s.ProMatches[best].Time), score = Number(s.ProMatches[best].Points * GameSettings.stringPointsMultiplier) })
            : "";
        var timeMax = NiceMax(times.DefaultIfEmpty(0f).Max());
        top = PlotCard("stats.pro.time", top, timeMax, " s", times.Count, (w, h) => WithBest(Place(times, timeMax, w, h), best), "stats.empty.pro", note);
        // Precision is a percentage, so its axis ends at 100 instead of following the data as the
        // time axis does.
        return PlotCard("stats.pro.precision", top, 100f, "%", precision.Count, (w, h) => WithBest(Place(precision, 100f, w, h), best), "stats.empty.pro", note);
    }

    /// <summary>
    /// PlotPainter paints series in list order, so the best dot is added last and lies over the
    /// ordinary dot at the same point. An index outside the points adds nothing.
    /// </summary>
    private static PlotSeries[] WithBest(List<Vector2> points, int best)
    {
        var series = new List<PlotSeries> { new(PlotSeries.Kind.Line, points, Line, 5f), new(PlotSeries.Kind.Dots, points, Line, 11f) };
        // The personal best stands out as a larger gold dot.
        if (best >= 0 && best < points.Count) series.Add(new PlotSeries(PlotSeries.Kind.Dots, [points[best]], Accent, 26f));
        return [.. series];
    }

    private float SizesPlot(RecordStatistics s, float top)
    {
        var counts = s.BoardSizes.Select(c => (float)c).ToList();
        var max = NiceMax(counts.DefaultIfEmpty(0f).Max());
        // Counts the sizes played at least once, not the matches. It is 0 when every count is 0,
        // which makes PlotCard show the empty text although the list of sizes has entries.
        var played = counts.Count(c => c > 0);
        // The first, middle and last size, passed explicitly because PlotCard would otherwise
        // number the axis from 1 to the count.
        var xLabels = $"{RecordStatistics.SizeOf(0)}|{RecordStatistics.SizeOf(counts.Count / 2)}|{RecordStatistics.SizeOf(counts.Count - 1)}";
        return PlotCard("stats.sizes", top, max, "", played, (w, h) =>
        {
            // Each size owns an equal slot between 8 pixel margins, played or not, so a bar's
            // place tells its size. With w = 816 and 10 sizes a slot is 80 wide, the first bar is
            // centred at 48 and is 56 wide.
            var slot = (w - 16f) / counts.Count;
            // Bars start at y = 3, just above the painted axis, so 3 is added here and the painter
            // takes it off again. The filter runs after the positions are set, so dropping
            // unplayed sizes does not shift the others.
            var bars = counts.Select((c, i) => new Vector2(8f + slot * (i + 0.5f), 3f + c / max * (h - 18f))).Where((_, i) => counts[i] > 0).ToList();
            return [new PlotSeries(PlotSeries.Kind.Bars, bars, Accent, MathF.Max(4f, slot * 0.7f))];
        }, "stats.empty.sizes", "", xLabels);
    }

    private float MilestonesPlot(RecordStatistics s, float top)
    {
        var steps = s.Milestones;
        var max = NiceMax(steps.Count == 0 ? 0f : steps.Max(m => m.Milestone));
        // At least 2, because positions divide by last - 1; a single milestone at match 1 would
        // otherwise divide by zero.
        var last = steps.Count == 0 ? 1 : Math.Max(steps[^1].Match, 2);
        var first = steps.Count == 0 ? "" : ShortDate(steps[0].Date);
        // The empty middle part makes three labels, which sends the second date to the right end
        // of the axis. A last milestone without a date is labelled with the translated "now" text.
        var xLabels = steps.Count == 0 ? "" : $"{first}||{(steps[^1].Date.Length > 0 ? ShortDate(steps[^1].Date) : StatisticsScreen.T("stats.now"))}";
        return PlotCard("stats.milestones", top, max, "", steps.Count, (w, h) =>
        {
            // A staircase: each milestone holds until the match that reached the next.
            var points = new List<Vector2>();
            foreach (var step in steps)
            {
                // Maps match 1 to the left margin and the last milestone's match to the right one:
                // with w = 816 and milestones at matches 1, 3 and 5, x is 8, 408 and 808.
                var x = 8f + (step.Match - 1f) / (last - 1f) * (w - 16f);
                var y = 6f + step.Milestone / max * (h - 18f);
                // Runs level at the old height to the new x before rising, which makes a step
                // instead of a slope.
                if (points.Count > 0) points.Add(new Vector2(x, points[^1].Y));
                points.Add(new Vector2(x, y));
            }
            // Carries the last level to the right margin. It adds visible length when the last
            // milestone is at match 1, where x is still at the left.
            if (points.Count > 0) points.Add(new Vector2(w - 8f, points[^1].Y));
            // The dots use the same formulas as the line above, without its in-between corners;
            // change both together or the dots leave the line.
            var corners = steps.Select(step => new Vector2(8f + (step.Match - 1f) / (last - 1f) * (w - 16f), 6f + step.Milestone / max * (h - 18f))).ToList();
            return [new PlotSeries(PlotSeries.Kind.Line, points, Line, 5f), new PlotSeries(PlotSeries.Kind.Dots, corners, Accent, 15f)];
        }, "stats.empty.milestones", "", xLabels);
    }

    private float Daily(float top)
    {
        const float height = 250f;
        var row = UIKit.Panel(list, "Daily", new Vector2(listWidth, height), RowColor, 28);
        row.GetComponent<RectTransform>()!.AtTop(top);
        var title = UIKit.Label(row.SceneObject, "Title", StatisticsScreen.T("daily.title"), new Vector2(listWidth - 60f, 60f), InterfaceStyle.BodySize, bold: true, alignment: TextAlignment.Left);
        MenuKit.PlaceLabel(title, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -20f));
        var status = UIKit.Label(row.SceneObject, "Status", DailyEntry.Status(DailyMatch.Today, DailyMatch.Results()), new Vector2(listWidth - 60f, 50f), InterfaceStyle.SmallSize, alignment: TextAlignment.Left);
        status.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(status, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -80f));
        // Today's code goes to the clipboard, so two players can compare the same board.
        var todayCode = DailyCode.Of(DailyMatch.Today);
        var copy = MenuKit.TextButton(row.SceneObject, "Copy Code", StatisticsScreen.T("stats.copy"), new Vector2(260f, 70f), () =>
        {
            AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
            // The status line changes only when the copy reports success; otherwise it keeps
            // showing the daily status.
            if (DailyCode.Copy(todayCode)) status.Text = StatisticsScreen.T("stats.copied", new { code = todayCode });
        }, UIColors.SetAlpha(UIColors.white, 0.12f), UIColors.white, InterfaceStyle.SmallSize);
        copy.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(1f, 1f)).AnchoredPosition = new Vector2(-30f, -20f);
        copyButton = copy;
        // Takes off three gaps of 30: left edge, between the two buttons, right edge.
        var buttonWidth = (listWidth - 90f) / 2f;
        for (var daysAgo = 0; daysAgo < 2; daysAgo++)
        {
            // A for loop shares one variable among its closures; without this copy both buttons
            // would pass 2 when pressed.
            var ago = daysAgo;
            var label = StatisticsScreen.T(ago == 0 ? "stats.today" : "stats.yesterday") + "  " + DailyCode.Of(DailyMatch.Today.AddDays(-ago));
            var button = MenuKit.TextButton(row.SceneObject, ago == 0 ? "Today" : "Yesterday", label, new Vector2(buttonWidth, 84f), () => screen.OnPressDaily(ago),
                UIColors.SetAlpha(UIColors.expansions, 0.5f), UIColors.white, InterfaceStyle.SmallSize);
            button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0f), new Vector2(0f, 0f)).AnchoredPosition = new Vector2(30f + ago * (buttonWidth + 30f), 26f);
        }
        return top + height + Spacing;
    }

    /// <summary>One plot on a card: a title, the y axis's top value at the left, the plot, the x axis's labels under it.</summary>
    private float PlotCard(string key, float top, float yMax, string unit, int count, Func<float, float, PlotSeries[]> series, string emptyKey, string note,
        string? xLabels = null)
    {
        // The note adds 50 at the bottom when there is one, so a card is 454 high without it and
        // 504 with it.
        var noteHeight = note.Length > 0 ? 50f : 0f;
        var height = 90f + PlotHeight + 64f + noteHeight;
        var cardObject = UIKit.Panel(list, "Plot " + key, new Vector2(listWidth, height), RowColor, 28).SceneObject;
        cardObject.GetComponent<RectTransform>()!.AtTop(top);
        var title = UIKit.Label(cardObject, "Title", StatisticsScreen.T(key), new Vector2(listWidth - 60f, 60f), InterfaceStyle.BodySize, bold: true, alignment: TextAlignment.Left);
        MenuKit.PlaceLabel(title, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -18f));

        var plotWidth = listWidth - AxisColumn - 40f;
        // With a count of 0 the callback is not run, so callbacks may rely on having data; the
        // painter still draws grid and axes.
        var texture = PlotPainter.Paint((int)plotWidth, (int)PlotHeight, 4, count == 0 ? [] : series(plotWidth, PlotHeight), "plot." + key);
        plots[key] = texture;
        var image = UIKit.Image(cardObject, "Plot", new Vector2(plotWidth, PlotHeight), texture, UIColors.white);
        plotImages[key] = image;
        image.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(0f, 1f)).AnchoredPosition = new Vector2(AxisColumn, -90f);

        // An empty plot keeps its axes but no scale: there is nothing to measure yet.
        if (count > 0) AxisLabel(cardObject, Number((int)yMax) + unit, new Vector2(AxisColumn - 12f, -90f - 10f), TextAlignment.Right);
        AxisLabel(cardObject, "0", new Vector2(AxisColumn - 12f, -90f - PlotHeight + 24f), TextAlignment.Right);
        // Parts are spread evenly from left to right and empty ones are skipped: "1||12" puts 1 at
        // the left end and 12 at the right, "|1|" puts 1 in the middle, under the single point
        // that Place centres.
        var labels = (xLabels ?? (count == 0 ? "" : count == 1 ? "|1|" : $"1||{count}")).Split('|');
        var under = -90f - PlotHeight - 8f;
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i].Length == 0) continue;
            var x = AxisColumn + (labels.Length == 1 ? 0.5f : i / (labels.Length - 1f)) * plotWidth;
            var alignment = i == 0 ? TextAlignment.Left : i == labels.Length - 1 ? TextAlignment.Right : TextAlignment.Center;
            AxisLabel(cardObject, labels[i], new Vector2(x, under), alignment);
        }
        if (count == 0)
        {
            var empty = UIKit.Label(cardObject, "Empty", StatisticsScreen.T(emptyKey), new Vector2(plotWidth - 60f, 120f), InterfaceStyle.SmallSize);
            empty.Color = MenuKit.SoftText;
            empty.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f)).AnchoredPosition =
                new Vector2(AxisColumn + plotWidth / 2f, -90f - PlotHeight / 2f);
        }
        if (note.Length > 0)
        {
            var best = UIKit.Label(cardObject, "Note", note, new Vector2(listWidth - 60f, 44f), InterfaceStyle.SmallSize, bold: true, alignment: TextAlignment.Left);
            best.Color = Accent;
            MenuKit.PlaceLabel(best, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 14f));
        }
        return top + height + Spacing;
    }

    /// <summary>
    /// Places a label by a point measured from the card's top left corner, with at.Y as the label's
    /// upper edge. The box is 220 wide and positioned by its centre, so half of it, 110, is added
    /// or taken off: right-aligned text at x = 84 gets its centre at -26 and ends at 84.
    /// </summary>
    private static void AxisLabel(SceneObject parent, string text, Vector2 at, TextAlignment alignment)
    {
        var label = UIKit.Label(parent, "Axis " + text, text, new Vector2(220f, 40f), 26f, alignment: alignment);
        label.Color = MenuKit.SoftText;
        // The text starts, ends or centres at the point, as its alignment says.
        var x = alignment switch { TextAlignment.Right => at.X - 110f, TextAlignment.Left => at.X + 110f, _ => at.X };
        label.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f)).AnchoredPosition = new Vector2(x, at.Y - 20f);
    }

    /// <summary>The plot positions of <paramref name="values"/> from 0 to <paramref name="max"/>; one value sits in the middle.</summary>
    public static List<Vector2> Place(IReadOnlyList<float> values, float max, float width, float height)
    {
        var points = new List<Vector2>(values.Count);
        for (var i = 0; i < values.Count; i++)
        {
            // One value has no span to divide by, hence the middle. Otherwise the points run from
            // 14 to width - 14, which leaves room at the sides for the widest dot, 26 across.
            var x = values.Count == 1 ? width / 2f : 14f + i * (width - 28f) / (values.Count - 1);
            // Heights run from 6 to height - 12, so 288 at a height of 300. Values outside 0 to
            // max are held at the edge; max must be above zero, as NiceMax provides.
            points.Add(new Vector2(x, 6f + Math.Clamp(values[i] / max, 0f, 1f) * (height - 18f)));
        }
        return points;
    }

    /// <summary>The top of the y axis: a round number at or above <paramref name="value"/> (1, 2 or 5 times a power of ten).</summary>
    public static float NiceMax(float value)
    {
        // The negated comparison also catches NaN. Returning 1 keeps callers from dividing by zero
        // when there is nothing to show.
        if (!(value > 0f) || !float.IsFinite(value)) return 1f;
        // The power of ten at or below the value: 37 gives 10, the steps try 10, 20 and 50, and 50
        // is returned, while an exact 100 stays 100.
        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (var step in new[] { 1f, 2f, 5f, 10f })
            if (step * power >= value) return step * power;
        // The loop has already tried ten times the power, so this is reached only if float
        // rounding left the power too small.
        return 10f * power;
    }

    /// <summary>
    /// Groups thousands with commas in every language, so 12345 reads 12,345.
    /// </summary>
    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the first ten characters; shorter text, even empty, comes back unchanged.
    /// </summary>
    private static string ShortDate(string date) => date.Length >= 10 ? date[..10] : date;

    // The card follows the window: a new width lays the column out again, a new height only moves the scroll window.
    private void Fit()
    {
        // FitWidth must be called first, as its result decides between rebuilding and resizing.
        // Show ends by calling Fit again, so the height is still fitted on the rebuild path.
        if (frame.FitWidth() && list.Children.Count > 0)
        {
            Show();
            return;
        }
        frame.FitHeight();
    }
}
