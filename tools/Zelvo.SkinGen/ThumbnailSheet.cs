using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Rewards;

namespace Zelvo.SkinGen;

/// <summary>
/// The catalogue as the skins browser shows it: every skin's committed thumbnail, one row per collection in catalogue
/// order, so a collection that does not read as a set, or two that look alike, show at a glance.
/// </summary>
public static class ThumbnailSheet
{
    private const int Gap = 6;

    /// <summary>Side of a skin's cell: the card picture averaged down, so 176 of them make a sheet a page can show.</summary>
    public const int Cell = 128;
    private static readonly Color Background = Color.FromBytes(0x1f, 0x2a, 0x44);

    /// <summary>Writes the sheet and returns the collections in row order.</summary>
    public static IReadOnlyList<string> Write(string assetsRoot, string pngPath)
    {
        var collections = SkinCatalogue.LoadPacks(assetsRoot).SelectMany(p => p.collections).Where(c => c.skins.Count > 0).ToList();
        var thumbnails = collections.Select(c => c.skins.Select(s => Load(assetsRoot, s?.thumbnail)).ToList()).ToList();
        const int cell = Cell;
        var columns = collections.Max(c => c.skins.Count);
        var sheet = new Texture(Gap + columns * (cell + Gap), Gap + collections.Count * (cell + Gap)) { HasAlpha = false };
        for (var i = 0; i < sheet.Width * sheet.Height; i++) sheet.SetPixel(i % sheet.Width, i / sheet.Width, Background);
        for (var row = 0; row < thumbnails.Count; row++)
            for (var column = 0; column < thumbnails[row].Count; column++)
                if (thumbnails[row][column] is { } picture) Place(sheet, picture, Gap + column * (cell + Gap), Gap + row * (cell + Gap));
        File.WriteAllBytes(pngPath, Png.Encode(sheet));
        return collections.Select(c => c.ID).ToList();
    }

    private static Texture? Load(string assetsRoot, string? thumbnail)
    {
        if (thumbnail is null) return null;
        var path = Path.Combine(assetsRoot, thumbnail.EndsWith(".png", StringComparison.Ordinal) ? thumbnail : thumbnail + ".png");
        return File.Exists(path) && Png.Decode(File.ReadAllBytes(path), Path.GetFileName(path)) is { } picture
            ? Zelvo.Board.Editor.EditorThumbnail.Scale(picture, Cell) : null;
    }

    // Both textures keep rows from the bottom, so a picture's top row goes to the sheet row under "top".
    private static void Place(Texture sheet, Texture picture, int left, int top)
    {
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                sheet.SetPixel(left + x, sheet.Height - 1 - top - (picture.Height - 1 - y), picture.GetPixel(x, y));
    }
}
