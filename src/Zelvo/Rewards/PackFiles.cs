using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelvo.Rewards;

/// <summary>The catalogue index file: the pack files in the order the game lists the packs.</summary>
public sealed class CatalogueFile
{
    public List<string> packs = new();
}

/// <summary>A pack file: the pack, its title and its collections, each naming its level files in skin order.</summary>
public sealed class PackFile
{
    public ExpansionPacks.ID expansionID;
    public string ExpansionTitle = "";
    public List<CollectionEntry> collections = new();

    /// <summary>One collection of a pack file.</summary>
    public sealed class CollectionEntry
    {
        public string ID = "";
        public string title = "";
        public List<string> skins = new();
    }
}

/// <summary>The JSON form of the catalogue's own files: the same rules as the level files they sit beside.</summary>
public static class PackJson
{
    public static JsonSerializerOptions Options => Zelvo.Model.LevelJson.Options;

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record read from text, or null when it is not JSON of that shape.</summary>
    public static T? Read<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
