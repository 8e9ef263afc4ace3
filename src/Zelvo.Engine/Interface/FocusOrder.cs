using System.Numerics;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Interface;

/// <summary>
/// The two orders the focus moves in: reading order for Tab (rows top to bottom, each left to right, a list's rows
/// as one block where the list sits) and the nearest neighbour in a direction for the arrows.
/// </summary>
public static class FocusOrder
{
    /// <summary>The targets in reading order; <paramref name="listWindows"/> gives each list's window on screen.</summary>
    public static List<FocusTarget> Reading(IReadOnlyList<FocusTarget> targets, Func<ScrollView, Rect> listWindows)
    {
        var items = new List<(Rect Rect, FocusTarget? Single, ScrollView? List)>();
        var lists = new Dictionary<ScrollView, List<FocusTarget>>();
        foreach (var t in targets)
        {
            if (t.List is null) { items.Add((t.ScreenRect, t, null)); continue; }
            if (!lists.TryGetValue(t.List, out var rows))
            {
                lists[t.List] = rows = new List<FocusTarget>();
                items.Add((listWindows(t.List), null, t.List));
            }
            rows.Add(t);
        }
        var ordered = new List<FocusTarget>(targets.Count);
        foreach (var item in InRows(items, i => i.Rect))
        {
            if (item.Single is { } single) ordered.Add(single);
            else ordered.AddRange(InRows(lists[item.List!], t => t.ScreenRect));
        }
        return ordered;
    }

    // Rows by centre height: an item joins the row when its middle lies within half the smaller height of the row's first.
    private static List<T> InRows<T>(List<T> items, Func<T, Rect> rectOf)
    {
        var byHeight = items.OrderBy(i => rectOf(i).Center.Y).ThenBy(i => rectOf(i).Center.X).ToList();
        var result = new List<T>(items.Count);
        var row = new List<T>();
        Rect first = default;
        foreach (var item in byHeight)
        {
            var r = rectOf(item);
            if (row.Count > 0 && MathF.Abs(r.Center.Y - first.Center.Y) >= MathF.Min(r.Height, first.Height) / 2f)
            {
                result.AddRange(row.OrderBy(i => rectOf(i).Center.X));
                row.Clear();
            }
            if (row.Count == 0) first = r;
            row.Add(item);
        }
        result.AddRange(row.OrderBy(i => rectOf(i).Center.X));
        return result;
    }

    /// <summary>
    /// The target nearest to <paramref name="from"/> in <paramref name="direction"/> (screen axes, y down), or null:
    /// a row of the same list first, then anything on screen; those in line with it win over those off to a side.
    /// </summary>
    public static FocusTarget? Neighbour(IReadOnlyList<FocusTarget> targets, FocusTarget from, Vector2 direction)
    {
        if (from.List is not null && Nearest(targets, from, direction, sameList: true) is { } inList) return inList;
        return Nearest(targets, from, direction, sameList: false);
    }

    private static FocusTarget? Nearest(IReadOnlyList<FocusTarget> targets, FocusTarget from, Vector2 direction, bool sameList)
    {
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        FocusTarget? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var t in targets)
        {
            if (t.Object == from.Object || (sameList && t.List != from.List)) continue;
            var offset = t.Centre - from.Centre;
            var along = Vector2.Dot(offset, direction);
            if (along < 1f) continue;
            var score = along + 4f * Gap(from.ScreenRect, t.ScreenRect, across) + 0.25f * MathF.Abs(Vector2.Dot(offset, across));
            if (score < bestScore) (best, bestScore) = (t, score);
        }
        return best;
    }

    // How far apart two rectangles are across the direction of travel: 0 when they overlap there.
    private static float Gap(Rect a, Rect b, Vector2 across)
    {
        var (a0, a1, b0, b1) = across.X > 0f ? (a.X, a.XMax, b.X, b.XMax) : (a.Y, a.YMax, b.Y, b.YMax);
        return MathF.Max(0f, MathF.Max(a0, b0) - MathF.Min(a1, b1));
    }
}
