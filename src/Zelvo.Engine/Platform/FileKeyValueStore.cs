using System.Text.Json;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>
/// A key-value store in one JSON file ({"key": 12, "other": "text"}). Loaded once when made; <see cref="Save"/>
/// replaces the file atomically and keeps the previous good file as its backup. A damaged file is set aside and the
/// backup read instead; a file that cannot be read at all is never replaced: saving is held back for the run.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    /// <summary>Suffix of the copy of the last good file.</summary>
    public const string BackupSuffix = ".bak";

    // Values of kinds the store does not hold (true, 1.5, lists): kept as they were and written back unchanged.
    private readonly Dictionary<string, JsonElement> foreign = new(StringComparer.Ordinal);
    private readonly Func<DateTime> clock;
    private bool mainIsOurs;

    public FileKeyValueStore(string path) : this(path, () => DateTime.UtcNow) { }

    /// <summary>A store whose set-aside files are stamped by <paramref name="utcClock"/>.</summary>
    public FileKeyValueStore(string path, Func<DateTime> utcClock)
    {
        Path = path;
        clock = utcClock;
        Load();
    }

    public string Path { get; }

    public string BackupPath => Path + BackupSuffix;

    /// <summary>What the load found; tells the game whether to say something to the player.</summary>
    public StoreLoadOutcome LoadOutcome { get; private set; } = StoreLoadOutcome.Fresh;

    /// <summary>Where a damaged file was moved, when one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when the file on disk could not be read, so saving it would destroy values this run never saw.</summary>
    public bool SavingHeld { get; private set; }

    protected override bool Persist()
    {
        if (SavingHeld)
        {
            EngineLog.Warning($"{Path} is not saved: the file there could not be read and is left as it is");
            return false;
        }
        var bytes = Serialise();
        // Only a file this store read or wrote becomes the backup; a stray one is simply replaced.
        if (mainIsOurs && AtomicFile.TryRead(Path, FileSizeLimits.Preferences) is { IsRead: true } previous &&
            !AtomicFile.WriteAllBytes(BackupPath, previous.Bytes))
            EngineLog.Warning($"The backup of {Path} could not be refreshed");
        if (!AtomicFile.WriteAllBytes(Path, bytes)) return false;
        mainIsOurs = true;
        return true;
    }

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        foreign.Remove(key);
    }

    public override void DeleteAll()
    {
        base.DeleteAll();
        foreign.Clear();
    }

    protected override void Replaced(string key) => foreign.Remove(key);

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (k, v) in Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(k, v);
            foreach (var (k, v) in Strings.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(k, v);
            foreach (var (k, v) in foreign.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(k);
                v.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        var main = AtomicFile.TryRead(Path, FileSizeLimits.Preferences);
        switch (main.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Unreadable:
                // Whatever it holds stays there; the backup, when it opens, still gives this run the values.
                SavingHeld = true;
                LoadOutcome = StoreLoadOutcome.Unreadable;
                if (TryLoadBackup(out var why)) EngineLog.Warning($"Preferences file {Path} could not be read; using its backup, saving held back");
                else EngineLog.Warning($"Preferences file {Path} could not be read ({main.Reason}); starting empty, saving held back ({why})");
                return;
        }
        // A zero-byte file is what a full disk leaves behind: damaged like any other.
        if (main.IsRead && main.Bytes!.Length > 0 && TryParse(main.Bytes, out _))
        {
            mainIsOurs = true;
            return;
        }

        var reason = !main.IsRead ? main.Reason : main.Bytes!.Length == 0 ? "empty" : Describe(main.Bytes!);
        SetAsidePath = AtomicFile.SetAside(Path, AtomicFile.UnreadableTag, clock());
        if (SetAsidePath is null)
        {
            // A damaged file that cannot be moved is not overwritten either.
            SavingHeld = true;
        }
        var restored = TryLoadBackup(out _);
        LoadOutcome = restored ? StoreLoadOutcome.RestoredFromBackup : StoreLoadOutcome.SetAside;
        EngineLog.Warning($"Preferences file {Path} is damaged ({reason}); " +
            (restored ? "its backup was read instead" : "starting empty") +
            (SetAsidePath is null ? "" : $"; the damaged file is kept as {SetAsidePath}"));
    }

    private bool TryLoadBackup(out string why)
    {
        var backup = AtomicFile.TryRead(BackupPath, FileSizeLimits.Preferences);
        why = backup.Status.ToString();
        return backup.IsRead && backup.Bytes!.Length > 0 && TryParse(backup.Bytes, out _);
    }

    private bool TryParse(byte[] bytes, out string reason)
    {
        reason = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not an object";
                return false;
            }
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            var others = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) ints[p.Name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String) strings[p.Name] = p.Value.GetString() ?? "";
                else others[p.Name] = p.Value.Clone();
            }
            foreach (var (k, v) in ints) Ints[k] = v;
            foreach (var (k, v) in strings) Strings[k] = v;
            foreach (var (k, v) in others) foreign[k] = v;
            if (others.Count > 0)
                EngineLog.Warning($"Preferences file {Path}: {string.Join(", ", others.Keys.Take(5))} hold values of another kind; kept as they are");
            return true;
        }
        // Invalid UTF-8 inside a text only shows when the text is read, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            reason = e.Message;
            return false;
        }
    }

    private string Describe(byte[] bytes)
    {
        _ = TryParse(bytes, out var reason);
        return reason;
    }

    public override string ToString() => $"FileKeyValueStore({Path})";
}

/// <summary>What a file-backed store found when it loaded.</summary>
public enum StoreLoadOutcome
{
    /// <summary>The file was read, or there was none yet.</summary>
    Fresh = 0,
    /// <summary>The file was damaged; it was set aside and its backup read.</summary>
    RestoredFromBackup = 1,
    /// <summary>The file was damaged and no backup opened; it was set aside and the store started empty.</summary>
    SetAside = 2,
    /// <summary>The file could not be read at all; it is left alone and nothing is saved over it.</summary>
    Unreadable = 3,
}
