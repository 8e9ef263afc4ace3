using System.Text;
using System.Text.Json;

namespace Zelvo.Engine.Platform;

/// <summary>
/// A key-value store in one JSON file ({"key": 12, "other": "text"}). Loaded once when made; <see cref="Save"/>
/// replaces the file atomically. A missing, corrupt or half-written file reads as empty with one log line.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    public FileKeyValueStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    protected override bool Persist()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (k, v) in Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(k, v);
            foreach (var (k, v) in Strings.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(k, v);
            writer.WriteEndObject();
        }
        return AtomicFile.WriteAllBytes(Path, buffer.ToArray());
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences file {Path} could not be read ({e.Message}); starting empty.");
            return;
        }
        if (bytes.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var ints = new Dictionary<string, int>();
            var strings = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) ints[p.Name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String) strings[p.Name] = p.Value.GetString() ?? "";
            }
            foreach (var (k, v) in ints) Ints[k] = v;
            foreach (var (k, v) in strings) Strings[k] = v;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Preferences file {Path} is damaged ({e.Message}); starting empty.");
        }
    }

    public override string ToString() => $"FileKeyValueStore({Path})";
}
