/*
 * Runs the catalogue loader against small hand-written JSON files in a temporary folder, to show
 * how it copes with missing or unusable input. Each test writes its files, calls LoadPacks with
 * that root, then checks the packs returned and the error messages the log sink collected.
 */
using Zelvo.Engine.Core;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class SkinCatalogueFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zelvo-catalogue-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new();

    public SkinCatalogueFilesTests()
    {
        World.Reset();
        // File.WriteAllText does not create folders, so both must exist before Write is called.
        Directory.CreateDirectory(Path.Combine(root, "packs"));
        Directory.CreateDirectory(Path.Combine(root, "skins"));
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
    }

    public void Dispose()
    {
        EngineLog.Sink = null!;
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Names are given without the extension, the same form the catalogue entries use.
    /// </summary>
    private void Write(string name, string text) => File.WriteAllText(Path.Combine(root, name + ".json"), text);

    [Fact]
    public void AMissingLevelKeepsItsPlaceAndIsReported()
    {
        Write("packs/catalogue", """{ "packs": ["packs/one", "packs/missing"] }""");
        Write("packs/one", """
            { "expansionID": "PACK01", "ExpansionTitle": "One",
              "collections": [ { "ID": "GDNDL", "title": "Dandelion", "skins": ["skins/a", "skins/gone", "skins/b"] } ] }
            """);
        Write("skins/a", """{ "rowsCount": 3 }""");
        Write("skins/b", """{ "rowsCount": 5 }""");

        var packs = SkinCatalogue.LoadPacks(root);

        // A missing pack is dropped from the result, whereas a missing skin leaves a null in its
        // slot. Skin numbers are positions in this list, so closing the gap would turn skin 2 into
        // skin 1.
        var collection = Assert.Single(Assert.Single(packs).collections);
        Assert.Equal(3, collection.skins.Count);
        Assert.Null(collection.skins[1]);
        Assert.Equal(5, collection.skins[2]!.rowsCount);
        Assert.Contains(errors, e => e.Contains("skins/gone"));
        Assert.Contains(errors, e => e.Contains("packs/missing"));
    }

    [Theory]
    [InlineData("""{ "packs": ["../outside"] }""")]
    [InlineData("""{ "packs": ["/etc/passwd"] }""")]
    [InlineData("not json")]
    [InlineData("")]
    public void AnUnusableCatalogueGivesNoPacksWithoutThrowing(string catalogue)
    {
        Write("packs/catalogue", catalogue);

        Assert.Empty(SkinCatalogue.LoadPacks(root));
        Assert.NotEmpty(errors);
    }
}
