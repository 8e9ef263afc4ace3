namespace Zelvo.Engine.Platform;

/// <summary>A key-value store kept in memory: the headless default, and the base of the file-backed one.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);

    /// <summary>The stored integer, or the default when the key is missing or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Strings.Remove(key);
        Ints[key] = value;
        Replaced(key);
    }

    /// <summary>The stored text, or the default when the key is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        Ints.Remove(key);
        Strings[key] = value ?? "";
        Replaced(key);
    }

    public virtual void DeleteKey(string key)
    {
        Ints.Remove(key);
        Strings.Remove(key);
    }

    public virtual void DeleteAll()
    {
        Ints.Clear();
        Strings.Clear();
    }

    public bool Save()
    {
        SaveCount++;
        return Persist();
    }

    /// <summary>Called after a key was given a new integer or text, so a subclass can drop what it held for it.</summary>
    protected virtual void Replaced(string key) { }

    /// <summary>Where a subclass writes the values out.</summary>
    protected virtual bool Persist() => true;
}
