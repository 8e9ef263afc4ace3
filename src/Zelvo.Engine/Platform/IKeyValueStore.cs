namespace Zelvo.Engine.Platform;

/// <summary>A persistent store of integers and texts by key; changes reach the disk on <see cref="Save"/>.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the values out; false (with a log line) when that failed.</summary>
    bool Save();
}
