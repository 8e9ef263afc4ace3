using System.Buffers.Binary;
using System.Text;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// Glyph advances of an OpenType or TrueType font, read from its cmap, hhea and hmtx tables and scaled to a pixel
/// height the way the font rasteriser scales (the height over ascender minus descender). Advances stay fractional:
/// text laid out with them keeps the designer's spacing at small sizes, where whole-pixel advances squeeze letters.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> glyphOf = new();
    private readonly ushort[] advances;
    private readonly int unitsPerPixelHeight;

    private FontMetrics(ushort[] advances, int unitsPerPixelHeight)
    {
        this.advances = advances;
        this.unitsPerPixelHeight = unitsPerPixelHeight;
    }

    /// <summary>Reads the font's tables; <see cref="InvalidDataException"/> when the file is not a font this can read.</summary>
    public static FontMetrics Read(byte[] font)
    {
        try
        {
            var tables = new Dictionary<string, int>();
            int count = U16(font, 4);
            for (var i = 0; i < count; i++)
            {
                var entry = 12 + 16 * i;
                tables[Encoding.ASCII.GetString(font, entry, 4)] = checked((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8)));
            }
            if (!tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
                throw new InvalidDataException("The font lacks one of its cmap, hhea and hmtx tables.");
            var height = (short)U16(font, hhea + 4) - (short)U16(font, hhea + 6);
            if (height <= 0) throw new InvalidDataException("The font's ascender is not above its descender.");
            var metrics = new ushort[U16(font, hhea + 34)];
            if (metrics.Length == 0) throw new InvalidDataException("The font has no horizontal metrics.");
            for (var i = 0; i < metrics.Length; i++) metrics[i] = (ushort)U16(font, hmtx + 4 * i);
            var result = new FontMetrics(metrics, height);
            result.ReadCmap(font, cmap);
            return result;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException("The font file is truncated or malformed.", e);
        }
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="pixelSize"/>.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        var glyph = glyphOf.GetValueOrDefault(codepoint);
        return advances[Math.Min(glyph, advances.Length - 1)] * pixelSize / unitsPerPixelHeight;
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="pixelSize"/>, without kerning.</summary>
    public float Width(ReadOnlySpan<char> text, float pixelSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value, pixelSize);
        return width;
    }

    // The Windows Unicode BMP subtable (format 4) covers every character the game draws.
    private void ReadCmap(byte[] font, int cmap)
    {
        int subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var at = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4)));
            if (U16(font, record) != 3 || U16(font, record + 2) != 1 || U16(font, at) != 4) continue;
            var segments = U16(font, at + 6) / 2;
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
                var delta = (short)U16(font, deltas + 2 * s);
                var rangeOffset = U16(font, offsets + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    var glyph = rangeOffset == 0
                        ? (c + delta) & 0xFFFF
                        : U16(font, offsets + 2 * s + rangeOffset + 2 * (c - start)) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                    glyphOf.TryAdd(c, (ushort)glyph);
                }
            }
            return;
        }
        throw new InvalidDataException("The font has no Unicode BMP character map.");
    }

    private static int U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at, 2));
}
