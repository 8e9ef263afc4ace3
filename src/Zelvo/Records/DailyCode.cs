using System.Globalization;
using Zelvo.Engine.Core;

namespace Zelvo.Records;

/// <summary>The short code of one day's board, "ZELVO-20261225": what two players type to play the same board.</summary>
public static class DailyCode
{
    public const string Prefix = "ZELVO-";

    /// <summary>The first day a board exists; earlier codes are refused.</summary>
    public static readonly DateTime FirstDay = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Where a copied code goes in this world: the desktop's clipboard once the program installs it; null copies nothing.</summary>
    public static Action<string>? Clipboard
    {
        get => World.Current.GetState<ClipboardSlot>().copy;
        set => World.Current.GetState<ClipboardSlot>().copy = value;
    }

    private sealed class ClipboardSlot
    {
        public Action<string>? copy;
    }

    /// <summary>Puts the code on the clipboard; false when there is none.</summary>
    public static bool Copy(string code)
    {
        if (Clipboard is not { } clipboard) return false;
        clipboard(code);
        return true;
    }

    public static string Of(DateTime utcDay) => Prefix + utcDay.ToUniversalTime().ToString(DailyResults.DayFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a code (any case, surrounding spaces, or the bare eight digits) into its UTC day.</summary>
    public static bool TryParse(string? code, out DateTime day)
    {
        day = default;
        var text = code?.Trim().ToUpperInvariant() ?? "";
        if (text.StartsWith(Prefix, StringComparison.Ordinal)) text = text[Prefix.Length..];
        if (text.Length != 8 || DailyResults.ParseDay(text) is not { } parsed) return false;
        // A board of a day far in the future would let a code leak before its day; a day's slack covers every time zone.
        if (parsed < FirstDay || parsed > DateTime.UtcNow.Date.AddDays(1)) return false;
        day = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }
}
