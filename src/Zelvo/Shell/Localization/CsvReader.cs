using Zelvo.Engine.Core;
using nietras.SeparatedValues;

namespace Zelvo.Shell.Localization;

/// <summary>
/// Reads delimiter-separated text into rows of cells: a configurable separator, cells optionally enclosed in
/// double quotes (where separators and line breaks belong to the cell and "" stands for one quote), and rows
/// ended by CR, LF or CRLF. A double quote inside an unquoted cell also opens a quoted stretch, up to the next one.
/// </summary>
public static class CsvReader
{
    /// <summary>The rows of <paramref name="text"/>; a line break at the very end does not start an empty row.</summary>
    public static List<List<string>> Parse(string? text, char separator = ';')
    {
        var rows = new List<List<string>>();
        if (string.IsNullOrEmpty(text)) return rows;
        if (separator is '"' or '\r' or '\n') separator = ';';
        // An unclosed quote keeps what it held rather than dropping the rest of the table, but a translator should hear of it.
        if (text.AsSpan().Count('"') % 2 == 1)
            EngineLog.Warning("A table has an unclosed double quote: everything after it is read as one cell.");

        using var reader = Sep.New(separator)
            .Reader(o => o with { HasHeader = false, Unescape = true, DisableColCountCheck = true })
            .FromText(text);
        foreach (var row in reader)
        {
            var cells = new List<string>(row.ColCount);
            for (var i = 0; i < row.ColCount; i++) cells.Add(row[i].ToString());
            rows.Add(cells);
        }
        return rows;
    }
}
