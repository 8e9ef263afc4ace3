/*
 * Writes the contact sheet to a temporary file, decodes it and compares it with the catalogue. The
 * returned rows must match the IDs of the non-empty collections in order, and sampled cells must
 * show the right thumbnail.
 */
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;
using Zelvo.SkinGen;

namespace Zelvo.Tools.Tests;

public sealed class ThumbnailSheetTests : IDisposable
{
    private readonly string sheetPath = Path.Combine(Path.GetTempPath(), $"zelvo-sheet-{Guid.NewGuid():N}.png");
    private readonly string assets = Assets.FindRoot(_ => null, AppContext.BaseDirectory, AppContext.BaseDirectory);

    [Fact]
    public void EverySkinOfTheCatalogueHasItsThumbnailInItsCollectionsRow()
    {
        var rows = ThumbnailSheet.Write(assets, sheetPath);
        var sheet = Png.Decode(File.ReadAllBytes(sheetPath))!;
        // Empty collections get no row, so they are dropped to keep list index and sheet row
        // equal.
        var collections = SkinCatalogue.LoadPacks(assets).SelectMany(p => p.collections).Where(c => c.skins.Count > 0).ToList();

        Assert.Equal(collections.Select(c => c.ID), rows);
        Assert.Equal(176, collections.Sum(c => c.skins.Count));
        // The samples take in the first and last rows, where a drift in the spacing would show
        // most.
        foreach (var (row, column) in new[] { (0, 0), (3, 5), (rows.Count - 1, 7) })
        {
            var skin = collections[row].skins[column]!;
            var picture = Zelvo.Board.Editor.EditorThumbnail.Scale(Png.Decode(File.ReadAllBytes(Path.Combine(assets, skin.thumbnail!)))!, ThumbnailSheet.Cell);
            // Cells repeat every Cell + 6 pixels after a 6 pixel margin, so column 5 starts at 6 +
            // 5 * (Cell + 6).
            var cell = ThumbnailSheet.Cell + 6;
            // The picture's top-left and bottom-right pixels land at its cell's corners (both keep rows from the bottom).
            Assert.Equal(picture.GetPixel(0, picture.Height - 1), sheet.GetPixel(6 + column * cell, sheet.Height - 1 - (6 + row * cell)));
            Assert.Equal(picture.GetPixel(picture.Width - 1, 0),
                sheet.GetPixel(6 + column * cell + picture.Width - 1, sheet.Height - 1 - (6 + row * cell + picture.Height - 1)));
        }
    }

    public void Dispose() => File.Delete(sheetPath);
}
