using System.Collections.Concurrent;
using System.Text.Json;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Model;

/// <summary>
/// Loads level files once and hands out a fresh deep copy on every request, so no caller can change a stored level.
/// A level is named by its path under the assets folder without ".json" ("levels/classic"); a bare name means "levels/" + name.
/// </summary>
public static class LevelLoader
{
    private static readonly ConcurrentDictionary<string, Level?> cache = new(StringComparer.Ordinal);

    /// <summary>Where asset paths are resolved: the engine's assets folder.</summary>
    public static string AssetsRoot => Assets.Root;

    /// <summary>A fresh copy of the named level, or null (with a warning) when the file is missing, refused or not a level.</summary>
    public static Level? Load(string assetName)
    {
        var key = NormaliseName(assetName);
        var stored = cache.GetOrAdd(key, ReadFile);
        return stored?.Clone();
    }

    /// <summary>Fresh copies of every level file directly in a folder of the assets, in ordinal name order.</summary>
    public static List<Level> LoadFolder(string folder = "levels")
    {
        var prefix = folder.TrimEnd('/') + "/";
        var result = new List<Level>();
        foreach (var file in Assets.List(folder, "*.json"))
        {
            if (file.IndexOf('/', prefix.Length) >= 0) continue;
            if (Load(file) is { } level) result.Add(level);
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
        // Assets refuses names that leave the assets folder and logs missing files.
        var json = Assets.ReadText(key + ".json");
        return json is null ? null : Parse(json, key[(key.LastIndexOf('/') + 1)..]);
    }

    private static string NormaliseName(string assetName)
    {
        var name = (assetName ?? "").Replace('\\', '/');
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name = name[..^5];
        return name.Contains('/') ? name : "levels/" + name;
    }
}
