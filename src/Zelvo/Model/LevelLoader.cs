using System.Collections.Concurrent;
using System.Text.Json;
using Zelvo.Engine;

namespace Zelvo.Model;

/// <summary>
/// Loads level files once and hands out a fresh deep copy on every request, so no caller can change a stored level.
/// A level is named by its path under the assets folder without ".json" ("levels/classic"); a bare name means "levels/" + name.
/// </summary>
public static class LevelLoader
{
    private static readonly ConcurrentDictionary<string, Level?> cache = new(StringComparer.Ordinal);

    /// <summary>Where asset paths are resolved; defaults to the "assets" folder beside the program or above it.</summary>
    public static string AssetsRoot { get; set; } = FindAssetsRoot();

    /// <summary>A fresh copy of the named level, or null (with a warning) when the file is missing or not a level.</summary>
    public static Level? Load(string assetName)
    {
        var key = NormaliseName(assetName);
        // Names come from data files; one that climbs out of the assets folder is refused.
        if (key.Split('/').Any(part => part is ".." or "") || System.IO.Path.IsPathRooted(key))
        {
            EngineLog.Warning($"Level name '{assetName}' is not a path under the assets folder.");
            return null;
        }
        var stored = cache.GetOrAdd(key, ReadFile);
        return stored?.Clone();
    }

    /// <summary>Fresh copies of every level file in a folder under the assets root, in ordinal file-name order.</summary>
    public static List<Level> LoadFolder(string folder = "levels")
    {
        var result = new List<Level>();
        var directory = System.IO.Path.Combine(AssetsRoot, folder);
        if (!Directory.Exists(directory)) return result;
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = folder.TrimEnd('/') + "/" + System.IO.Path.GetFileNameWithoutExtension(file);
            if (Load(name) is { } level) result.Add(level);
        }
        return result;
    }

    /// <summary>Reads a level from text under a given name; null (with a warning) when the text is not a level.</summary>
    public static Level? Parse(string json, string name)
    {
        try
        {
            var level = LevelJson.Parse(json);
            level.name = name;
            level.rotationDistributions ??= [];
            level.tileStepColors ??= [];
            level.tileStepHighlightedColors ??= [];
            level.cameraFilters ??= [];
            return level;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Level '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets the loaded files, so edited files are read again.</summary>
    public static void ClearCache() => cache.Clear();

    private static Level? ReadFile(string key)
    {
        var path = System.IO.Path.Combine(AssetsRoot, key + ".json");
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Level '{key}' could not be read: {e.Message}");
            return null;
        }
        return Parse(json, System.IO.Path.GetFileName(key));
    }

    private static string NormaliseName(string assetName)
    {
        var name = assetName.Replace('\\', '/');
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name = name[..^5];
        return name.Contains('/') ? name : "levels/" + name;
    }

    private static string FindAssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
