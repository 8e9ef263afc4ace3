/*
 * Write loads the packs, keeps the requested collections, sizes one texture to fit them and fills
 * it with the separator grey. DrawFramed then lays each board over that fill, and the result is
 * saved as PNG. The fill must come first, since gaps, null skins and the ends of short rows are
 * simply what no board covers.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Model;
using Zelvo.Rewards;

namespace Zelvo.SkinGen;

/// <summary>
/// A contact sheet of the catalogue for judging palettes by eye: one row per collection, a framed 4 × 4 board per
/// skin, and the first skin's highlighted colours in the last column.
/// </summary>
public static class PreviewSheet
{
    private const int Tile = 28;
    private const int Grid = 4;
    private const int Border = 4;
    private const int Gap = 4;
    /// <summary>
    /// 4 * 28 + 2 * 4 = 120 pixels, so with the gap boards repeat every 124.
    /// </summary>
    private const int Board = Grid * Tile + 2 * Border;
    private static readonly Color Separator = new(0.5f, 0.5f, 0.5f);

    public static void Write(string assetsRoot, string pngPath, IReadOnlyCollection<string> onlyCollections)
    {
        var collections = SkinCatalogue.LoadPacks(assetsRoot).SelectMany(p => p.collections)
            .Where(c => onlyCollections.Count == 0 || onlyCollections.Contains(c.ID)).ToList();
        // One more than the longest collection, for the highlighted board: 8 skins give 9 columns,
        // 1116 pixels.
        var columns = collections.Count == 0 ? 0 : collections.Max(c => c.skins.Count) + 1;
        var sheet = new Texture(Math.Max(1, columns * (Board + Gap)), Math.Max(1, collections.Count * (Board + Gap))) { HasAlpha = false };
        for (var i = 0; i < sheet.Width * sheet.Height; i++) BoardPainter.Put(sheet, i % sheet.Width, i / sheet.Width, Separator);

        for (var row = 0; row < collections.Count; row++)
        {
            var skins = collections[row].skins;
            for (var column = 0; column < skins.Count; column++)
                if (skins[column] is { } level) DrawFramed(sheet, column * (Board + Gap), row * (Board + Gap), level, false);
            if (skins.Count > 0 && skins[0] is { } first) DrawFramed(sheet, skins.Count * (Board + Gap), row * (Board + Gap), first, true);
        }
        File.WriteAllBytes(pngPath, Png.Encode(sheet));
    }

    private static void DrawFramed(Texture sheet, int left, int top, Level level, bool highlighted)
    {
        for (var y = 0; y < Board; y++)
            for (var x = 0; x < Board; x++)
            {
                // The outer 2 of the 4 border pixels take the outline colour, the inner 2 the
                // background.
                var edge = x < 2 || y < 2 || x >= Board - 2 || y >= Board - 2;
                BoardPainter.Put(sheet, left + x, top + y, edge ? level.frameOutlineColor : level.frameBackgroundColor);
            }
        // A new generator with a fixed seed starts each board from the same random sequence.
        BoardPainter.Paint(sheet, left + Border, top + Border, level, Grid, Grid, Tile, highlighted, new SplitMix(1));
    }
}
