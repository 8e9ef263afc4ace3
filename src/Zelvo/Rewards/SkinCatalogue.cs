using Zelvo.Engine.Core;
using Zelvo.Model;
using Path = System.IO.Path;

namespace Zelvo.Rewards;

/// <summary>Reads the shipped packs and their levels into the per-pack catalogue records.</summary>
public static class SkinCatalogue
{
    public const string CatalogueName = "packs/catalogue";

    /// <summary>The per-pack records in the catalogue's pack order; an unreadable pack is left out with an error in the log.</summary>
    public static List<ExpansionData> LoadPacks(string? assetsRoot = null)
    {
        var root = assetsRoot ?? LevelLoader.AssetsRoot;
        var result = new List<ExpansionData>();
        var catalogue = ReadAsset<CatalogueFile>(root, CatalogueName);
        if (catalogue?.packs is null)
        {
            EngineLog.Error($"The skin catalogue '{CatalogueName}' could not be read.");
            return result;
        }
        foreach (var packName in catalogue.packs)
        {
            var pack = ReadAsset<PackFile>(root, packName);
            if (pack is null)
            {
                EngineLog.Error($"The pack '{packName}' could not be read.");
                continue;
            }
            result.Add(ToExpansionData(pack, root));
        }
        return result;
    }

    private static ExpansionData ToExpansionData(PackFile pack, string root)
    {
        var data = new ExpansionData { expansionID = pack.expansionID, ExpansionTitle = pack.ExpansionTitle ?? "" };
        foreach (var entry in pack.collections ?? [])
        {
            if (entry is null) continue;
            var collection = new SkinsCollectionData { ID = entry.ID ?? "", title = entry.title ?? "" };
            foreach (var skinName in entry.skins ?? [])
            {
                // A missing level keeps its place, so the skin numbers of the others stay right.
                var level = skinName is null ? null : LoadLevel(root, skinName);
                if (level is null) EngineLog.Error($"Skin '{skinName}' of collection {collection.ID} could not be read.");
                collection.skins.Add(level);
            }
            data.collections.Add(collection);
        }
        return data;
    }

    private static Level? LoadLevel(string root, string name)
    {
        if (!IsSafeName(name)) return null;
        if (string.Equals(Path.GetFullPath(root), Path.GetFullPath(LevelLoader.AssetsRoot), StringComparison.Ordinal))
            return LevelLoader.Load(name);
        var text = ReadText(root, name);
        return text is null ? null : LevelLoader.Parse(text, Path.GetFileName(name));
    }

    private static T? ReadAsset<T>(string root, string name) where T : class
    {
        if (!IsSafeName(name)) return null;
        var text = ReadText(root, name);
        return text is null ? null : PackJson.Read<T>(text);
    }

    private static string? ReadText(string root, string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine(root, name + ".json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Names come from data files; one that climbs out of the assets folder is refused.
    private static bool IsSafeName(string name) =>
        !Path.IsPathRooted(name) && name.Replace('\\', '/').Split('/').All(part => part is not (".." or ""));
}
