using System.Diagnostics.CodeAnalysis;
using System.Text;
using Vorn;
using VornCrypt;
using Zelvo.Engine;
using Zelvo.Engine.Platform;

namespace Zelvo.Data;

/// <summary>
/// The encrypted player file <c>Userdata.vorn</c>: one envelope around the record's JSON. Saving keeps the
/// previous good file as <c>Userdata.vorn.bak</c>, which reading falls back to when the main file is unreadable.
/// </summary>
public sealed class PlayerRecordFile
{
    /// <summary>Suffix of the copy of the last good file.</summary>
    public const string BackupSuffix = ".bak";

    private readonly Func<string> folder;
    private readonly EncryptManager cipher;

    /// <summary>A file in <paramref name="folder"/>, asked for anew at every read and save.</summary>
    public PlayerRecordFile(Func<string> folder, EncryptManager cipher)
    {
        this.folder = folder;
        this.cipher = cipher;
    }

    public PlayerRecordFile(string folder, EncryptManager cipher) : this(() => folder, cipher) { }

    /// <summary>Where the record lives: the data folder and the file name.</summary>
    public string FilePath => Path.Combine(folder(), VornSettings.userDataFileName);

    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Encrypts and writes the record. False, with a log line, when it could not be written.</summary>
    public bool Save(UserData record)
    {
        if (!VornJson.TrySerialize(record, out var json) || !cipher.TryEncrypt(json, out var envelope))
        {
            EngineLog.Warning("Player record not saved: it could not be encrypted");
            return false;
        }
        if (!TryResolve(out var path)) return false;

        // Only a file that still opens may replace the backup; a damaged one is simply overwritten.
        // The backup is a full copy, so the main file is never missing, even mid-save.
        if (ReadGoodText(path) is { } previous && !AtomicFile.WriteAllText(path + BackupSuffix, previous))
            EngineLog.Warning("The backup of the player record could not be refreshed");
        return AtomicFile.WriteAllText(path, envelope);
    }

    /// <summary>
    /// The stored record, or null when there is none. A main file that exists but does not open falls back to
    /// the backup; a missing one does not, so deleting the file starts the player afresh.
    /// </summary>
    public UserData? Read()
    {
        if (!TryResolve(out var path) || !File.Exists(path)) return null;
        if (ReadText(path) is { } text && Open(text) is { } record) return record;

        EngineLog.Warning($"{VornSettings.userDataFileName} could not be opened; trying its backup");
        var backupText = ReadText(path + BackupSuffix);
        var fallback = backupText is null ? null : Open(backupText);
        if (fallback is null) EngineLog.Warning("No readable player record; starting without one");
        return fallback;
    }

    private bool TryResolve([NotNullWhen(true)] out string? path)
    {
        try
        {
            path = FilePath;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The data folder could not be made; the next save asks again.
            EngineLog.Warning($"The data folder is not available ({e.GetType().Name}: {e.Message})");
            path = null;
            return false;
        }
    }

    // A wrong key can pass the padding check, so the text must still parse as a record.
    private UserData? Open(string text) =>
        cipher.TryDecrypt(text, out var json) && VornJson.TryDeserialize<UserData>(json, out var record) ? record : null;

    private static string? ReadText(string path) =>
        AtomicFile.TryReadAllBytes(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    private string? ReadGoodText(string path)
    {
        var text = ReadText(path);
        // The save-time check must not report a damaged file as a malformed envelope each time.
        if (text is null || text.Count(c => c == '$') != 2) return null;
        return Open(text) is null ? null : text;
    }
}
