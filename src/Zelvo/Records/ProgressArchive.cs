using System.Text.Json;
using System.Text.Json.Serialization;
using Vorn;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>The progress a record file holds: the milestone level, the skins won and the backend's high scores.</summary>
public sealed class ArchivedRecord
{
    public int level;
    public List<SkinsGroup> progresses = new();
    public List<HighScore> highScores = new();
}

/// <summary>The device-only preferences that hold progress.</summary>
public sealed class ArchivedPreferences
{
    public int Points;
    public int TutorialSeen;
    public int FirstMatchPlayed;
}

/// <summary>
/// One readable JSON document of everything the player owns here: the record's progress, the preferences that hold
/// progress, both histories, the match log and the daily results, marked with its format name and version.
/// </summary>
public sealed class ProgressArchive
{
    public const string FormatName = "zelvo-progress";

    /// <summary>The version this game writes; files of this version or older are read.</summary>
    public const int CurrentVersion = 1;

    public string format = FormatName;
    public int version = CurrentVersion;
    /// <summary>When the file was written, UTC.</summary>
    public string exported = "";
    /// <summary>The game version that wrote the file.</summary>
    public string game = "";
    public ArchivedRecord record = new();
    public ArchivedPreferences preferences = new();
    public MatchHistory matchHistory = new();
    public ProgressHistory progressHistory = new();
    public List<MatchLogEntry> matchLog = new();
    public DailyResults daily = new();

    private static readonly JsonSerializerOptions Options = new(PlainJson.Options)
    {
        WriteIndented = true,
        // The file is the player's; non-Latin collection names and notes stay readable in an editor.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The document in <paramref name="text"/>, or null with the reason when it is not one this game can read.</summary>
    public static ProgressArchive? Parse(string text, out ArchiveProblem problem)
    {
        problem = ArchiveProblem.None;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            problem = ArchiveProblem.NotAnArchive;
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                problem = ArchiveProblem.NotAnArchive;
                return null;
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v < 1)
            {
                problem = ArchiveProblem.Damaged;
                return null;
            }
            if (v > CurrentVersion)
            {
                problem = ArchiveProblem.NewerVersion;
                return null;
            }
            try
            {
                // Sections an older file lacks keep their empty defaults.
                return root.Deserialize<ProgressArchive>(Options) ?? throw new JsonException();
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                problem = ArchiveProblem.Damaged;
                return null;
            }
        }
    }
}

/// <summary>Why a file could not be imported.</summary>
public enum ArchiveProblem
{
    None = 0,
    /// <summary>The file could not be read (missing, a folder, no permission).</summary>
    Unreadable = 1,
    /// <summary>Larger than any export the game writes.</summary>
    TooLarge = 2,
    /// <summary>Not JSON, or not a progress file.</summary>
    NotAnArchive = 3,
    /// <summary>A progress file whose content does not have the expected shape.</summary>
    Damaged = 4,
    /// <summary>Written by a newer game with a format this one does not know.</summary>
    NewerVersion = 5,
    /// <summary>The copy of the current progress could not be written, so nothing was replaced.</summary>
    BackupFailed = 6,
    /// <summary>The merged progress could not be saved.</summary>
    SaveFailed = 7,
    /// <summary>There is no player record to merge into yet.</summary>
    NoRecord = 8,
}
