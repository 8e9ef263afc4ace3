using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Rewards;

namespace Zelvo.Match;

/// <summary>The game state's random choice of levels and its catalogue queries.</summary>
public sealed partial class GameState
{
    /// <summary>How often a draw is repeated to avoid the collection (or skin) just played before it settles.</summary>
    public const int MaxRedraws = 64;

    /// <summary>A fresh copy of a random playable skin, from another collection than the last one when there is a choice.</summary>
    public Level? GetRandomPlayableLevelCopy(bool saveAsSkinToPlay)
    {
        var groups = SkinAvailability.GetPlayableSkinsGroups(Player.Record?.progresses, false, true, false);
        var items = groups.SelectMany(g => g.skins.Select(skin => new SkinItem(g.collection ?? "", skin))).ToList();
        // A record from an older build or a tampered file may list skins no catalogue holds; a match needs a level.
        if (allCollectionsData is { } catalogue)
            items.RemoveAll(item => catalogue.GetCollectionDataCopy(item.collection ?? "")?.skins is not { } levels ||
                item.skin < 0 || item.skin >= levels.Count || levels[item.skin] is null);
        if (items.Count == 0)
        {
            EngineLog.Error("No playable skin to draw a level from.");
            return null;
        }

        Func<SkinItem, bool>? repeats = null;
        if (groups.Count > 1) repeats = item => item.collection == inGameCollection;
        else if (items.Count > 1) repeats = item => item.skin == inGameSkin;

        var drawn = GetRandomItemInList(items);
        for (var tries = 0; repeats is not null && repeats(drawn) && tries < MaxRedraws; tries++)
            drawn = GetRandomItemInList(items);
        if (repeats is not null && repeats(drawn))
        {
            // Only reachable when nearly every playable skin repeats the last one: settle on one that does not, if any.
            var others = items.Where(i => !repeats(i)).ToList();
            if (others.Count > 0) drawn = GetRandomItemInList(others);
        }

        if (saveAsSkinToPlay)
        {
            inGameExpansion = ExpansionPacks.GetExpansionIDForCollection(drawn.collection ?? "");
            inGameCollection = drawn.collection ?? "";
            inGameSkin = drawn.skin;
        }
        return allCollectionsData?.GetLevelDataCopy(drawn.collection ?? "", drawn.skin);
    }

    /// <summary>A copy of any skin of the catalogue, owned or not; the in-game fields stay as they are.</summary>
    public Level? GetRandomLevelCopy()
    {
        var collections = allCollectionsData?.collections;
        if (collections is null || collections.Count == 0) return null;
        var collection = collections[GetRandomIndexInList(collections.Count)];
        if (collection.skins.Count == 0) return null;
        return collection.skins[GetRandomIndexInList(collection.skins.Count)]?.Clone();
    }

    public SkinItem GetRandomItemInList(List<SkinItem> list) => list[GetRandomIndexInList(list.Count)];

    public int GetRandomIndexInList(int listCount) => GameRandom.Range(0, listCount);

    /// <summary>The record of a pack; NULL stands for PREMIUM. Null, with an error, for a pack the catalogue lacks.</summary>
    public ExpansionData? GetExpansionData(ExpansionPacks.ID id)
    {
        var wanted = id == ExpansionPacks.ID.NULL ? ExpansionPacks.ID.PREMIUM : id;
        var found = expansionsData.Find(e => e.expansionID == wanted);
        if (found is null) EngineLog.Error($"The catalogue has no record of the pack {wanted}.");
        return found;
    }

    public string GetCollectionNameFromID(string collectionID) =>
        allCollectionsData?.GetCollectionDataCopy(collectionID)?.title ?? "_";

    /// <summary>
    /// The title players see for a skin: the collection's title and number, or, for a level outside the catalogue
    /// (one named on the command line), the level's own name in title case.
    /// </summary>
    public string GetSkinTitle(string? collectionID, int skin, Level? level)
    {
        if (allCollectionsData?.GetCollectionDataCopy(collectionID ?? "") is { } collection)
            return SkinNames.SkinTitle(collection.title, skin);
        if (level is { name.Length: > 0 } named) return SkinNames.LevelTitle(named.name);
        return SkinNames.SkinTitle("_", skin);
    }

    /// <summary>
    /// Makes a catalogue skin named by its asset ("skins/FIZZY/03") the skin in play, so its match and wallpaper carry
    /// the skin's title; false, with the in-game skin left alone, for any other level.
    /// </summary>
    public bool SetInGameSkinFromAssetName(string assetName)
    {
        var parts = (assetName ?? "").Replace('\\', '/').Split('/');
        if (parts.Length != 3 || parts[0] != "skins") return false;
        var file = parts[2].EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? parts[2][..^5] : parts[2];
        if (!int.TryParse(file, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var skin)) return false;
        if (allCollectionsData?.GetCollectionDataCopy(parts[1])?.skins is not { } skins || skin >= skins.Count || skins[skin] is null)
            return false;
        inGameExpansion = ExpansionPacks.GetExpansionIDForCollection(parts[1]);
        inGameCollection = parts[1];
        inGameSkin = skin;
        return true;
    }

    /// <summary>The number of skin levels the catalogue holds.</summary>
    public int GetTotalSkinsNumber() =>
        allCollectionsData?.collections.Sum(c => c.skins.Count(level => level is not null)) ?? 0;

    public int GetUnlockedSkinsNumber(bool userUnlockedOnly) =>
        SkinAvailability.GetUnlockedSkinsNumber(Player.Record?.progresses, userUnlockedOnly);

    public List<int> GetPlayableSkinIndexesForCollection(string collectionID) =>
        SkinAvailability.GetPlayableSkinIndexesForCollection(Player.Record?.progresses, collectionID);
}
