using Vorn;
using VornCrypt;
using Zelvo.Engine;

namespace Zelvo.Data;

/// <summary>
/// The encrypted player file <c>Userdata.vorn</c>: one envelope around the record's JSON. Saving keeps the
/// previous good file as <c>Userdata.vorn.bak</c>, which reading falls back to when the main file is unreadable.
/// </summary>
public sealed class PlayerRecordFile
{
    /// <summary>Suffix of the copy of the last good file.</summary>
    public const string BackupSuffix = ".bak";

    private readonly EncryptManager cipher;

    public PlayerRecordFile(string folder, EncryptManager cipher)
    {
        this.cipher = cipher;
        FilePath = Path.Combine(folder, VornSettings.userDataFileName);
    }

    /// <summary>Where the record lives: the data folder and the file name.</summary>
    public string FilePath { get; }

    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Encrypts and writes the record. False, with a log line, when it could not be written.</summary>
    public bool Save(UserData record)
    {
        if (!VornJson.TrySerialize(record, out var json) || !cipher.TryEncrypt(json, out var envelope))
        {
            EngineLog.Warning("Player record not saved: it could not be encrypted");
            return false;
        }
        // Only a file that still opens may replace the backup; a damaged one is simply overwritten.
        var backup = ReadFrom(FilePath, quiet: true) is not null ? BackupPath : null;
        return AtomicTextFile.Write(FilePath, envelope, backup);
    }

    /// <summary>The stored record, from the main file or else the backup; null when neither opens.</summary>
    public UserData? Read()
    {
        var record = ReadFrom(FilePath, quiet: false);
        if (record is not null || !File.Exists(BackupPath)) return record;

        record = ReadFrom(BackupPath, quiet: false);
        if (record is not null)
            EngineLog.Warning($"{VornSettings.userDataFileName} is unreadable; using the backup copy");
        return record;
    }

    private UserData? ReadFrom(string path, bool quiet)
    {
        var text = AtomicTextFile.Read(path);
        if (text is null) return null;
        // The save-time check must not report a damaged file as a malformed envelope each time.
        if (quiet && text.Count(c => c == '$') != 2) return null;

        // A wrong key can pass the padding check, so the text must still parse as a record.
        if (cipher.TryDecrypt(text, out var json) && VornJson.TryDeserialize<UserData>(json, out var record))
            return record;
        if (!quiet) EngineLog.Warning($"{Path.GetFileName(path)} could not be opened; treating it as absent");
        return null;
    }
}
