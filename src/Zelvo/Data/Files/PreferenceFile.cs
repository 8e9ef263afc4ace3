using Vorn;
using Zelvo.Engine;

namespace Zelvo.Data;

/// <summary>
/// A persistent store of integers and texts per key, held in memory and written whole to one JSON file on
/// <see cref="Save"/>; a missing or damaged file reads as an empty store.
/// </summary>
public sealed class PreferenceFile
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "Preferences.json";

    private readonly string path;
    private readonly Contents contents;

    public PreferenceFile(string path)
    {
        this.path = path;
        contents = Load(path);
    }

    public int GetInt(string key, int defaultValue = 0) => contents.ints.GetValueOrDefault(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => contents.texts.GetValueOrDefault(key) ?? defaultValue;

    public void SetInt(string key, int value)
    {
        contents.texts.Remove(key);
        contents.ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        contents.ints.Remove(key);
        contents.texts[key] = value ?? "";
    }

    public void DeleteKey(string key)
    {
        contents.ints.Remove(key);
        contents.texts.Remove(key);
    }

    public bool HasKey(string key) => contents.ints.ContainsKey(key) || contents.texts.ContainsKey(key);

    /// <summary>Writes the store to disk; when this returns true the values survive a crash.</summary>
    public bool Save() => AtomicTextFile.Write(path, VornJson.Serialize(contents));

    private static Contents Load(string path)
    {
        var text = AtomicTextFile.Read(path);
        if (text is null) return new Contents();
        if (VornJson.TryDeserialize<Contents>(text, out var read)) return read;
        EngineLog.Warning($"{Path.GetFileName(path)} is damaged; preferences start empty");
        return new Contents();
    }

    /// <summary>The file's JSON form.</summary>
    private sealed class Contents
    {
        public Dictionary<string, int> ints = new();
        public Dictionary<string, string> texts = new();
    }
}
