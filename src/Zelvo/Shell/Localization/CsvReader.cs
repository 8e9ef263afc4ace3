using System.Text;

namespace Zelvo.Shell;

/// <summary>
/// Reads delimiter-separated text into rows of cells: a configurable separator, cells optionally enclosed in
/// double quotes (where separators and line breaks belong to the cell and "" stands for one quote), and rows
/// ended by CR, LF or CRLF.
/// </summary>
public static class CsvReader
{
    /// <summary>The rows of <paramref name="text"/>; a line break at the very end does not start an empty row.</summary>
    public static List<List<string>> Parse(string? text, char separator = ';')
    {
        var rows = new List<List<string>>();
        if (string.IsNullOrEmpty(text)) return rows;
        if (separator is '"' or '\r' or '\n') separator = ';';

        var row = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        // A row that has begun (any character or separator seen) is kept even when its last cell is empty.
        var rowStarted = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i += 2;
                        continue;
                    }
                    quoted = false;
                    i++;
                    continue;
                }
                cell.Append(c);
                i++;
                continue;
            }

            if (c == '"' && cell.Length == 0)
            {
                quoted = true;
                rowStarted = true;
                i++;
            }
            else if (c == separator)
            {
                row.Add(cell.ToString());
                cell.Clear();
                rowStarted = true;
                i++;
            }
            else if (c is '\r' or '\n')
            {
                row.Add(cell.ToString());
                cell.Clear();
                rows.Add(row);
                row = new List<string>();
                rowStarted = false;
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
            }
            else
            {
                cell.Append(c);
                rowStarted = true;
                i++;
            }
        }

        // An unterminated quote keeps what it held rather than dropping the rest of the table.
        if (rowStarted || cell.Length > 0)
        {
            row.Add(cell.ToString());
            rows.Add(row);
        }
        return rows;
    }
}
