using System.Globalization;
using System.Text;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>One finished match as the local match log keeps it.</summary>
public sealed class MatchLogEntry
{
    /// <summary>When the match ended, UTC, as "yyyy-MM-ddTHH:mm:ssZ".</summary>
    public string date = "";
    public string collection = "";
    public int skin;
    /// <summary>"ZEN" or "PRO".</summary>
    public string mode = "";
    public int paths;
    public float time;
    public int errors;
    /// <summary>Stored points the match earned (shown × 10).</summary>
    public int points;
    /// <summary>The day's board code when the match was a daily board, else "".</summary>
    public string daily = "";
    /// <summary>The last milestone reached when the match was played.</summary>
    public int milestone;

    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    public static string FormatDate(DateTime utc) => utc.ToUniversalTime().ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The entry's date, or null when it is not in the log's format.</summary>
    public DateTime? ParsedDate() =>
        DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d)
            ? d : null;

    /// <summary>Two entries describe the same match (an import of an earlier export holds the same lines).</summary>
    public string Identity() => string.Create(CultureInfo.InvariantCulture, $"{date}|{collection}|{skin}|{mode}|{paths}|{time:R}|{errors}|{points}");
}

/// <summary>
/// The local, append-only log of every finished match, one JSON line each, in the data folder. When the current file
/// reaches <see cref="EntriesPerFile"/> lines it becomes the previous file (replacing the one before), so the log never
/// holds more than twice that many matches. A damaged line is skipped, never fatal.
/// </summary>
public sealed class MatchLog(Func<string> folder)
{
    public const string FileName = "matches.jsonl";
    public const string PreviousFileName = "matches.1.jsonl";
    public const int EntriesPerFile = 1000;

    /// <summary>The most entries the log keeps across both files.</summary>
    public const int Capacity = 2 * EntriesPerFile;

    // Far above a thousand short lines; a larger file is not the log's own.
    private const int MaxFileBytes = 1 << 20;

    public string FilePath => Path.Combine(folder(), FileName);

    public string PreviousPath => Path.Combine(folder(), PreviousFileName);

    /// <summary>Appends one match; false, with a log line, when the file could not be written.</summary>
    public bool Append(MatchLogEntry entry)
    {
        try
        {
            var path = FilePath;
            if (CountLines(path) >= EntriesPerFile) File.Move(path, PreviousPath, overwrite: true);
            File.AppendAllText(path, PlainJson.ToJson(entry) + "\n", new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFault(e))
        {
            EngineLog.Warning($"The match log could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Every readable entry, oldest first.</summary>
    public List<MatchLogEntry> ReadAll()
    {
        var entries = new List<MatchLogEntry>();
        foreach (var path in new[] { PreviousPath, FilePath }) entries.AddRange(ReadFile(path));
        return entries;
    }

    /// <summary>Replaces the whole log with <paramref name="entries"/> (an import), keeping the newest <see cref="Capacity"/>.</summary>
    public bool ReplaceAll(IReadOnlyList<MatchLogEntry> entries)
    {
        var kept = entries.Skip(Math.Max(0, entries.Count - Capacity)).ToList();
        var split = Math.Max(0, kept.Count - EntriesPerFile);
        // The previous file is written only when it holds something or an older one must be emptied.
        var previousOk = split == 0 && !File.Exists(PreviousPath) || AtomicFile.WriteAllText(PreviousPath, Lines(kept.Take(split)));
        return previousOk && AtomicFile.WriteAllText(FilePath, Lines(kept.Skip(split)));
    }

    private static string Lines(IEnumerable<MatchLogEntry> entries)
    {
        var text = new StringBuilder();
        foreach (var e in entries) text.Append(PlainJson.ToJson(e)).Append('\n');
        return text.ToString();
    }

    private static List<MatchLogEntry> ReadFile(string path)
    {
        var read = AtomicFile.TryRead(path, MaxFileBytes);
        if (!read.IsRead) return [];
        var entries = new List<MatchLogEntry>();
        foreach (var line in Encoding.UTF8.GetString(read.Bytes!).Split('\n'))
        {
            var text = line.TrimStart('\uFEFF');
            if (text.Length == 0) continue;
            // A crash mid-append leaves a torn last line; the rest of the log stays readable.
            if (PlainJson.FromJson<MatchLogEntry>(text) is { } entry) entries.Add(entry);
        }
        return entries;
    }

    private static int CountLines(string path)
    {
        if (!File.Exists(path)) return 0;
        var count = 0;
        foreach (var b in File.ReadAllBytes(path)) if (b == (byte)'\n') count++;
        return count;
    }
}
