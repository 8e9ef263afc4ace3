/*
 * Validates the shipped skin catalogue: its agreement with the pack table, the ranges and image
 * files of each level, the variety and contrast of the looks, and the queries on the combined
 * data. The packs are loaded once into a static list that the tests share, so a test must not
 * alter a level it reaches through them. The constructor fills the pack table, which supplies the
 * expected collections and their order.
 */
using Zelvo.Board.Editor;
using Zelvo.Model;
using Path = System.IO.Path;
using Zelvo.Rewards;
using Zelvo.Engine.Core;

namespace Zelvo.Tests.Rewards;

public sealed class SkinCatalogueTests
{
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();

    public SkinCatalogueTests() => ExpansionPacks.InitExpansionPacks();

    /// <summary>
    /// The skin number is the level's position in its collection. A level that failed to load
    /// appears as null, so callers check for that or assume it away.
    /// </summary>
    private static IEnumerable<(SkinsCollectionData collection, int skin, Level? level)> AllSkins() =>
        Packs.SelectMany(p => p.collections).SelectMany(c => c.skins.Select((level, skin) => (c, skin, level)));

    [Fact]
    public void PacksHoldTheTableCollectionsInTableOrderWithEightSkinsEach()
    {
        Assert.Equal([ExpansionPacks.ID.PREMIUM, ExpansionPacks.ID.PACK01], Packs.Select(p => p.expansionID));
        Assert.Equal(ExpansionPacks.premiumPackSkins.Keys, Packs[0].collections.Select(c => c.ID));
        Assert.Equal(ExpansionPacks.pack01Skins.Keys, Packs[1].collections.Select(c => c.ID));
        Assert.All(Packs.SelectMany(p => p.collections), c => Assert.Equal(8, c.skins.Count));
        Assert.All(Packs, p => Assert.False(string.IsNullOrWhiteSpace(p.ExpansionTitle)));
        var titles = Packs.SelectMany(p => p.collections).Select(c => c.title).ToList();
        Assert.All(titles, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(titles.Count, titles.Distinct().Count());
    }

    [Fact]
    public void EverySkinLoadsAsAValidLevel()
    {
        var skins = AllSkins().ToList();
        Assert.Equal(176, skins.Count);
        foreach (var (collection, skin, level) in skins)
        {
            var where = $"{collection.ID} {skin}";
            // This check comes first because the ones below dereference the level. The text in
            // where names the collection and skin in a failure message.
            Assert.True(level is not null, where);
            Assert.True(level!.rowsCount >= 1 && level.columnsCount >= 1, where);
            Assert.True(level.curvesDistribution is >= 0f and <= 1f, where);
            // The sum is checked as well because a list of zeros would pass the test on each
            // weight.
            Assert.True(level.rotationDistributions.Count >= 4 && level.rotationDistributions.All(w => w >= 0f) && level.rotationDistributions.Sum() > 0f, where);
            Assert.True(level.tileStepsAmount >= 1 && level.tileStepColors.Count >= 1 && level.tileStepHighlightedColors.Count >= 1, where);
            Assert.True(level.tileLineThickness is > 0f and <= 1f && level.tileOutlineThickness >= 0f, where);
            Assert.True(level.tileSelectedOpacity is >= 0f and <= 1f, where);
            // An implication: diagonal curves and asymmetrical step colours are allowed only on a
            // curves-only level.
            Assert.True(level.isCurvesOnly || !(level.isCurvesAsDiagonals || level.isTileStepColorsAsymmetrical), where);
            Assert.DoesNotContain(null, level.cameraFilters);
            // A missing name becomes an empty string, which leaves the path at the assets folder
            // itself; File.Exists is false for a folder, so the check fails.
            Assert.True(File.Exists(Path.Combine(LevelLoader.AssetsRoot, level.tileSpriteBackground ?? "")), where);
            var card = Path.Combine(LevelLoader.AssetsRoot, level.thumbnail ?? "");
            var thumbnail = Zelvo.Engine.Imaging.Png.Decode(File.ReadAllBytes(card));
            Assert.True(thumbnail is { Width: ThumbnailBatch.CardPixels, Height: ThumbnailBatch.CardPixels }, where);
            // The large picture's path is derived from the card's path, so both images must exist
            // for each level.
            Assert.True(PngSize(ThumbnailBatch.LargePath(card)) == (ThumbnailBatch.Pixels, ThumbnailBatch.Pixels), where);
            Assert.All(Colours(level), c => Assert.True(c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A == 1f, where));
        }
    }

    [Fact]
    public void AllSkinsAreDistinctInLookAndCoverEveryTileStyle()
    {
        var levels = AllSkins().Select(s => s.level!).ToList();

        // Two levels count as the same when their serialised text matches, so a difference in any
        // written field is enough here. The next check is narrower: the frame background and step
        // colours alone must tell all 176 apart.
        Assert.Equal(176, levels.Select(LevelJson.Write).Distinct().Count());
        Assert.Equal(176, levels.Select(l => string.Join(",", new[] { l.frameBackgroundColor }.Concat(l.tileStepColors))).Distinct().Count());
        Assert.Contains(levels, l => !l.isCurvesOnly);
        Assert.Contains(levels, l => l.isCurvesOnly && !l.isCurvesAsDiagonals && !l.isTileStepColorsAsymmetrical);
        Assert.Contains(levels, l => l.IsDiagonalCurves);
        Assert.Contains(levels, l => l.IsAsymmetricalSteps);
        Assert.Contains(levels, l => l.cameraFilters.Count > 0);
        Assert.Contains(levels, l => l.colorProcessing is not null);
    }

    [Fact]
    public void BandsStandOutFromTheGround()
    {
        // Against a pure black background a ratio of 1.5 needs a luminance of 0.025, since (0.025
        // + 0.05) / 0.05 = 1.5.
        foreach (var (collection, skin, level) in AllSkins())
            foreach (var step in level!.tileStepColors)
                Assert.True(Contrast(step, level.tileBackgroundColor) >= 1.5, $"{collection.ID} {skin}: {step} on {level.tileBackgroundColor}");
    }

    [Fact]
    public void CombinedCatalogueAnswersTheCollectionQueries()
    {
        var all = ExpansionData.Combine(Packs);

        Assert.Equal(22, all.collections.Count);
        Assert.Equal(0, all.GetCollectionPosition("TUTOR"));
        // The 16 premium collections take positions 0 to 15, so the first PACK01 collection is at
        // 16.
        Assert.Equal(16, all.GetCollectionPosition("GDNDL"));
        Assert.Equal(-1, all.GetCollectionPosition("_C_"));
        // Despite its name, this query hands back the stored collection itself, so changes to the
        // result would change the catalogue. GetLevelDataCopy does return a separate object.
        Assert.Same(Packs[1].collections[0], all.GetCollectionDataCopy("GDNDL"));
        Assert.Null(all.GetCollectionDataCopy("NOPE!"));
        Assert.Null(all.GetLevelDataCopy("NOPE!", 0));
        // Skin numbers run from 0 to 7, so 8 is the first one past the end and gives null.
        Assert.Null(all.GetLevelDataCopy("TUTOR", 8));
        Assert.Equal(all.collections[0].title + "-01", all.collections[0].GetSkinTitle(0));
    }

    [Fact]
    public void ALevelCopyCanBeChangedWithoutTouchingTheAsset()
    {
        var all = ExpansionData.Combine(Packs);
        // The serialised text is a snapshot taken before the copy is changed; holding a reference
        // to the level would not reveal a later change.
        var stored = LevelJson.Write(all.collections[2].skins[3]!);

        var copy = all.GetLevelDataCopy(all.collections[2].ID, 3)!;
        copy.rowsCount = 99;
        // Clearing one list and writing into another would show through in the stored level if the
        // copy shared its lists.
        copy.tileStepColors.Clear();
        copy.rotationDistributions[0] = 42f;

        Assert.Equal(stored, LevelJson.Write(all.collections[2].skins[3]!));
        Assert.NotSame(copy, all.GetLevelDataCopy(all.collections[2].ID, 3));
    }

    private static IEnumerable<Color> Colours(Level level) =>
        new[] { level.frameBackgroundColor, level.frameOutlineColor, level.tileBackgroundColor, level.tileOutlineColor, level.tileOutlineHighlightedColor }
            .Concat(level.tileStepColors).Concat(level.tileStepHighlightedColors);

    /// <summary>
    /// Contrast ratio as WCAG defines it: each sRGB channel is made linear, the channels are
    /// weighted into a luminance, and 0.05 is added to both sides. Dividing the larger by the
    /// smaller makes the argument order irrelevant; equal colours give 1, and black with white
    /// gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (la, lb) = (Luminance(a) + 0.05, Luminance(b) + 0.05);
        return Math.Max(la, lb) / Math.Min(la, lb);
    }

    // A large picture's size from its header alone: decoding all 176 would make this the suite's slowest test.
    private static (int, int) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type, which puts the width at offset 16 and the height at 20, both big-endian.
        // ReadExactly throws if the file is shorter than these 24 bytes.
        var header = new byte[24];
        using (var file = File.OpenRead(path)) file.ReadExactly(header);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
