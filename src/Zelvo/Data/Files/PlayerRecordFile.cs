using System.Diagnostics.CodeAnalysis;
using System.Text;
using Vorn;
using VornCrypt;
using Zelvo.Data.Records;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Data.Files;

/// <summary>What the last read of the player file found.</summary>
public enum PlayerFileState
{
    /// <summary>Not read yet, or read and found nothing: a first start.</summary>
    NoRecord = 0,
    /// <summary>The main file opened.</summary>
    Loaded = 1,
    /// <summary>The main file did not open; it was set aside and the backup read instead.</summary>
    RestoredFromBackup = 2,
    /// <summary>Neither file opened; both were set aside and the player starts afresh.</summary>
    SetAside = 3,
    /// <summary>The main file could not be read at all (permissions): it is left alone and saving is held back.</summary>
    Unreadable = 4,
}

/// <summary>
/// The encrypted player file <c>Userdata.vorn</c>: one envelope around the record's JSON. Saving keeps the
/// previous good file as <c>Userdata.vorn.bak</c>, which reading falls back to when the main file is unreadable.
/// A file that exists but does not open is never overwritten: it is moved aside first, or saving is held back.
/// </summary>
public sealed class PlayerRecordFile
{
    /// <summary>Suffix of the copy of the last good file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>What a good file this run neither read nor wrote becomes when a save would replace it.</summary>
    public const string KeptTag = "kept";

    private readonly Func<string> folder;
    private readonly EncryptManager cipher;
    private readonly Func<DateTime> clock;
    private readonly List<string> setAside = new();
    // Only what this run read or wrote may rotate into the backup, or be replaced by a save.
    private bool mainIsOurs;
    private bool backupIsOurs;

    /// <summary>A file in <paramref name="folder"/>, asked for anew at every read and save.</summary>
    public PlayerRecordFile(Func<string> folder, EncryptManager cipher, Func<DateTime>? utcClock = null)
    {
        this.folder = folder;
        this.cipher = cipher;
        clock = utcClock ?? (() => DateTime.UtcNow);
    }

    public PlayerRecordFile(string folder, EncryptManager cipher) : this(() => folder, cipher) { }

    /// <summary>Where the record lives: the data folder and the file name.</summary>
    public string FilePath => Path.Combine(folder(), VornSettings.userDataFileName);

    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>What the last read found.</summary>
    public PlayerFileState State { get; private set; }

    /// <summary>The files this run moved out of the way, in the order it moved them.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    /// <summary>True when a file is on disk that this run could not read: saving would destroy it, so nothing is saved.</summary>
    public bool SavingHeld { get; private set; }

    /// <summary>Encrypts and writes the record. False, with a log line, when it could not be written or saving is held back.</summary>
    public bool Save(UserData record)
    {
        if (SavingHeld)
        {
            EngineLog.Warning($"Player record not saved: {VornSettings.userDataFileName} could not be read and is left as it is");
            return false;
        }
        if (Envelope(record) is not { } envelope) return false;
        if (!TryResolve(out var path)) return false;

        if (File.Exists(path) || Directory.Exists(path))
        {
            if (mainIsOurs) RotateIntoBackup(path);
            // A file that appeared since the start is somebody else's; it is kept, not replaced.
            else if (!MoveAside(path, ReadGoodText(path) is null ? AtomicFile.UnreadableTag : KeptTag)) return false;
        }
        if (!AtomicFile.WriteAllText(path, envelope)) return false;
        mainIsOurs = true;
        return true;
    }

    /// <summary>
    /// The stored record, or null when there is none. A main file that exists but does not open is set aside and the
    /// backup read; a missing one does not fall back, so deleting the file starts the player afresh.
    /// </summary>
    public UserData? Read()
    {
        State = PlayerFileState.NoRecord;
        if (!TryResolve(out var path)) return null;
        var main = AtomicFile.TryRead(path, FileSizeLimits.PlayerRecord);
        switch (main.Status)
        {
            case FileReadStatus.Missing:
                // A backup beside no main file belongs to an earlier player; it stays until a save would replace it.
                backupIsOurs = !File.Exists(path + BackupSuffix);
                return null;
            case FileReadStatus.Unreadable:
                SavingHeld = true;
                State = PlayerFileState.Unreadable;
                EngineLog.Warning($"{VornSettings.userDataFileName} could not be read ({main.Reason}); nothing will be saved over it");
                return OpenBackup(path, setAsideWhenBad: false);
            case FileReadStatus.Read when Open(Text(main.Bytes!)) is { } record:
                mainIsOurs = backupIsOurs = true;
                State = PlayerFileState.Loaded;
                return record;
        }

        EngineLog.Warning($"{VornSettings.userDataFileName} could not be opened; trying its backup");
        if (!MoveAside(path, AtomicFile.UnreadableTag)) SavingHeld = true;
        var fallback = OpenBackup(path, setAsideWhenBad: true) ?? OpenKeptCopy(path);
        State = fallback is null ? PlayerFileState.SetAside : PlayerFileState.RestoredFromBackup;
        if (fallback is null) EngineLog.Warning("No readable player record; starting without one");
        return fallback;
    }

    private UserData? OpenBackup(string path, bool setAsideWhenBad)
    {
        var backupPath = path + BackupSuffix;
        var backup = AtomicFile.TryRead(backupPath, FileSizeLimits.PlayerRecord);
        if (backup.IsRead && Open(Text(backup.Bytes!)) is { } record)
        {
            backupIsOurs = true;
            RestoredFrom = backupPath;
            return record;
        }
        if (backup.Status is FileReadStatus.Read or FileReadStatus.TooLarge && setAsideWhenBad) MoveAside(backupPath, AtomicFile.UnreadableTag);
        backupIsOurs = !File.Exists(backupPath);
        return null;
    }

    /// <summary>The file the record was restored from when the main file did not open; null otherwise.</summary>
    public string? RestoredFrom { get; private set; }

    // A run under another key sets the player's files aside; once the right key is back, the newest of them opens again.
    private UserData? OpenKeptCopy(string path)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*")
                .Where(f => f.Contains($".{AtomicFile.UnreadableTag}-", StringComparison.Ordinal) || f.Contains($".{KeptTag}-", StringComparison.Ordinal))
                .Where(f => !setAside.Contains(f))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .Take(20)
                .ToArray();
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFault(e))
        {
            return null;
        }
        foreach (var candidate in candidates)
        {
            var read = AtomicFile.TryRead(candidate, FileSizeLimits.PlayerRecord);
            if (!read.IsRead || Open(Text(read.Bytes!)) is not { } record) continue;
            RestoredFrom = candidate;
            EngineLog.Warning($"The player record was restored from {Path.GetFileName(candidate)}");
            return record;
        }
        return null;
    }

    private void RotateIntoBackup(string path)
    {
        // Only a file that still opens may replace the backup; the backup is a full copy, so the main file is never missing.
        if (ReadGoodText(path) is not { } previous) return;
        var backup = path + BackupSuffix;
        if (!backupIsOurs && File.Exists(backup) && !MoveAside(backup, KeptTag)) return;
        if (AtomicFile.WriteAllText(backup, previous)) backupIsOurs = true;
        else EngineLog.Warning("The backup of the player record could not be refreshed");
    }

    private bool MoveAside(string path, string tag)
    {
        if (AtomicFile.SetAside(path, tag, clock()) is not { } moved) return false;
        setAside.Add(moved);
        EngineLog.Warning($"{Path.GetFileName(path)} was kept as {Path.GetFileName(moved)}");
        return true;
    }

    private string? Envelope(UserData record)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (!VornJson.TrySerialize(record, out var json) || !cipher.TryEncrypt(json, out var envelope))
            {
                EngineLog.Warning("Player record not saved: it could not be encrypted");
                return null;
            }
            if (envelope.Length <= FileSizeLimits.PlayerRecord) return envelope;
            // Only the queue of usage events can grow without bound; the oldest go first so the record still fits.
            if (record.events is not { Count: > 0 } events || attempt > 40)
            {
                EngineLog.Error("Player record not saved: it is larger than the file may hold");
                return null;
            }
            var drop = Math.Max(1, events.Count / 2);
            events.RemoveRange(0, drop);
            EngineLog.Warning($"Player record too large: {drop} oldest usage events dropped");
        }
    }

    private bool TryResolve([NotNullWhen(true)] out string? path)
    {
        try
        {
            path = FilePath;
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFault(e))
        {
            // The data folder could not be made; the next save asks again.
            EngineLog.Warning($"The data folder is not available ({e.GetType().Name}: {e.Message})");
            path = null;
            return false;
        }
    }

    // A wrong key can pass the padding check, so the text must still parse as a record.
    private UserData? Open(string text)
    {
        if (!cipher.TryDecrypt(text, out var json) || !VornJson.TryDeserialize<UserData>(json, out var record)) return null;
        PlayerRecordChecks.Clean(record, "the player file");
        return record;
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private string? ReadGoodText(string path)
    {
        var read = AtomicFile.TryRead(path, FileSizeLimits.PlayerRecord);
        if (!read.IsRead) return null;
        var text = Text(read.Bytes!);
        // The save-time check must not report a damaged file as a malformed envelope each time.
        if (text.Count(c => c == '$') != 2) return null;
        return cipher.TryDecrypt(text, out var json) && VornJson.TryDeserialize<UserData>(json, out _) ? text : null;
    }
}
