using System.Globalization;
using System.Text;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Rewards;

namespace Zelvo.Records;

/// <summary>Where the player's progress lives: the data folder, the preferences store and the record with its save.</summary>
public sealed record ProgressPlace(string DataFolder, IKeyValueStore Preferences, Func<UserData?> Record, Func<UserData, bool> SaveRecord)
{
    public MatchLog Log => new(() => DataFolder);
}

/// <summary>What an import did, or why it did nothing.</summary>
public readonly record struct ImportOutcome(ArchiveProblem Problem, int Dropped = 0, int LevelBefore = 0, int LevelAfter = 0,
    int WonBefore = 0, int WonAfter = 0, string? BackupPath = null)
{
    public bool Imported => Problem == ArchiveProblem.None;
}

/// <summary>
/// Writes the player's progress to one readable file and reads such a file back into it. An import is checked whole
/// before anything changes, copies the current progress to the data folder's backups first, and only ever adds.
/// </summary>
public static class ProgressTransfer
{
    /// <summary>The largest file an import reads; an export with full logs is a few hundred kilobytes.</summary>
    public const int MaxFileBytes = FileSizeLimits.Preferences;

    public const string BackupFolderName = "backups";
    public const string FilePrefix = "zelvo-progress-";

    /// <summary>The document of the progress in <paramref name="place"/>, or null when there is no record yet.</summary>
    public static ProgressArchive? Snapshot(ProgressPlace place, DateTime utcNow)
    {
        if (place.Record() is not { } record) return null;
        var store = place.Preferences;
        return new ProgressArchive
        {
            exported = MatchLogEntry.FormatDate(utcNow),
            game = ApplicationInfo.BuildVersion,
            record = new ArchivedRecord
            {
                level = record.level,
                progresses = (record.progresses ?? new()).Where(g => g?.collection is not null)
                    .Select(g => new SkinsGroup(g.collection!, (g.skins ?? new()).ToList())).ToList(),
                highScores = (record.highScores ?? new()).ToList(),
            },
            preferences = new ArchivedPreferences
            {
                Points = store.GetInt(LocalPreferences.KeyOf(PreferenceName.Points)),
                TutorialSeen = store.GetInt(LocalPreferences.KeyOf(PreferenceName.TutorialSeen)),
                FirstMatchPlayed = store.GetInt(LocalPreferences.KeyOf(PreferenceName.FirstMatchPlayed)),
            },
            matchHistory = PlainJson.FromJson<MatchHistory>(store.GetString(LocalPreferences.KeyOf(PreferenceName.MatchHistory))) ?? new(),
            progressHistory = PlainJson.FromJson<ProgressHistory>(store.GetString(LocalPreferences.KeyOf(PreferenceName.ProgressHistory))) ?? new(),
            matchLog = place.Log.ReadAll(),
            daily = DailyResults.Load(store),
        };
    }

    /// <summary>Writes the progress to <paramref name="path"/>; false, with a log line, when there is none or it could not be written.</summary>
    public static bool Export(ProgressPlace place, string path, DateTime utcNow)
    {
        if (Snapshot(place, utcNow) is not { } archive)
        {
            EngineLog.Warning("Nothing to export: there is no player record yet");
            return false;
        }
        ArchiveChecks.Clean(archive);
        return AtomicFile.WriteAllText(path, archive.ToJson());
    }

    /// <summary>Reads, checks and merges the file at <paramref name="path"/> into <paramref name="place"/>.</summary>
    public static ImportOutcome Import(ProgressPlace place, string path, DateTime utcNow)
    {
        var read = AtomicFile.TryRead(path, MaxFileBytes);
        if (read.Status == FileReadStatus.TooLarge) return new ImportOutcome(ArchiveProblem.TooLarge);
        if (!read.IsRead) return new ImportOutcome(ArchiveProblem.Unreadable);
        if (ProgressArchive.Parse(Encoding.UTF8.GetString(read.Bytes!), out var problem) is not { } incoming) return new ImportOutcome(problem);
        var dropped = ArchiveChecks.Clean(incoming);

        if (Snapshot(place, utcNow) is not { } current || place.Record() is not { } record) return new ImportOutcome(ArchiveProblem.NoRecord);
        ArchiveChecks.Clean(current);
        var backup = BackupPath(place, utcNow);
        if (!AtomicFile.WriteAllText(backup, current.ToJson())) return new ImportOutcome(ArchiveProblem.BackupFailed);

        var merged = ProgressMerge.Merge(current, incoming);
        if (!Apply(place, record, merged)) return new ImportOutcome(ArchiveProblem.SaveFailed, dropped, BackupPath: backup);
        EngineLog.Info($"Progress imported from {path}: level {current.record.level} → {merged.record.level}, {dropped} values left out; backup {backup}");
        return new ImportOutcome(ArchiveProblem.None, dropped, current.record.level, merged.record.level,
            ProgressMerge.WonCount(current.record), ProgressMerge.WonCount(merged.record), backup);
    }

    /// <summary>The default export file: the documents folder (or home, or the data folder) and a dated name.</summary>
    public static string DefaultExportPath(string dataFolder, DateTime utcNow) =>
        Path.Combine(ExportFolder(dataFolder), FilePrefix + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");

    /// <summary>The newest export in the default folder, which the settings' import reads; null when there is none.</summary>
    public static string? NewestExport(string dataFolder)
    {
        try
        {
            return Directory.GetFiles(ExportFolder(dataFolder), FilePrefix + "*.json").OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFault(e))
        {
            return null;
        }
    }

    public static string ExportFolder(string dataFolder)
    {
        foreach (var candidate in new[] { Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) })
            if (!string.IsNullOrEmpty(candidate) && Directory.Exists(candidate)) return candidate;
        return dataFolder;
    }

    private static string BackupPath(ProgressPlace place, DateTime utcNow)
    {
        var folder = Path.Combine(place.DataFolder, BackupFolderName);
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"before-import-{stamp}.json");
        for (var n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"before-import-{stamp}-{n}.json");
        return path;
    }

    // The record goes first: if it cannot be saved, nothing else changes and the in-memory record is put back.
    private static bool Apply(ProgressPlace place, UserData record, ProgressArchive merged)
    {
        var (level, progresses) = (record.level, record.progresses);
        record.level = merged.record.level;
        record.progresses = merged.record.progresses;
        if (!place.SaveRecord(record))
        {
            (record.level, record.progresses) = (level, progresses);
            return false;
        }
        var store = place.Preferences;
        store.SetInt(LocalPreferences.KeyOf(PreferenceName.Points), merged.preferences.Points);
        store.SetInt(LocalPreferences.KeyOf(PreferenceName.TutorialSeen), merged.preferences.TutorialSeen);
        store.SetInt(LocalPreferences.KeyOf(PreferenceName.FirstMatchPlayed), merged.preferences.FirstMatchPlayed);
        store.SetString(LocalPreferences.KeyOf(PreferenceName.MatchHistory), PlainJson.ToJson(merged.matchHistory));
        store.SetString(LocalPreferences.KeyOf(PreferenceName.ProgressHistory), PlainJson.ToJson(merged.progressHistory));
        merged.daily.Save(store);
        return place.Log.ReplaceAll(merged.matchLog);
    }
}
