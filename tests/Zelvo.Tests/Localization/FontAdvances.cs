/*
 * Parses the font bytes once, in the constructor, and then answers width queries from two lookups
 * held in memory: code point to glyph number, and glyph number to advance in font units. The
 * constructor walks the table directory for offsets, takes the height and the number of advances
 * from hhea, loads the advances from hmtx, and leaves the glyph lookup to ReadCmap. Width relies
 * on these results and changes none of them.
 */
using System.Buffers.Binary;

namespace Zelvo.Tests.Localization;

/// <summary>
/// Glyph advances read from an OpenType font's cmap, hhea and hmtx tables, rounded as the window's font loader rounds
/// them: scaled by the pixel height over ascender minus descender, then truncated to whole pixels.
/// </summary>
public sealed class FontAdvances
{
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly ushort[] advances;
    private readonly int height;

    public FontAdvances(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = font.AsSpan(12 + 16 * i);
            tables[System.Text.Encoding.ASCII.GetString(entry[..4])] = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
        }
        var hhea = font.AsSpan(tables["hhea"]);
        height = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]) - BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        advances = new ushort[BinaryPrimitives.ReadUInt16BigEndian(hhea[34..])];
        // An hmtx entry is four bytes, an advance and then a side bearing, hence the step of 4
        // with two bytes read.
        for (var i = 0; i < advances.Length; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(tables["hmtx"] + 4 * i));
        ReadCmap(font, tables["cmap"]);
    }

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/>, without kerning.</summary>
    public float Width(string text, int pixelSize)
    {
        var scale = pixelSize / (float)height;
        var width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = glyphOf.GetValueOrDefault(rune.Value);
            // Truncation comes before the sum: at scale 0.02 an advance of 530 is 10.6, so two of
            // them give 20, not 21. An unmapped character counts as glyph 0, and glyphs past the
            // end of the table share its last advance.
            width += (int)(advances[Math.Min(glyph, advances.Length - 1)] * scale);
        }
        return width;
    }

    // The Windows Unicode BMP subtable (format 4) covers every character the table uses.
    private void ReadCmap(byte[] font, int cmap)
    {
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var record = font.AsSpan(cmap + 4 + 8 * i);
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (BinaryPrimitives.ReadUInt16BigEndian(record) != 3 || BinaryPrimitives.ReadUInt16BigEndian(record[2..]) != 1) continue;
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) != 4) continue;
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
            // The extra 2 skips the padding word between the end codes and the start codes.
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
                var delta = (short)U16(font, deltas + 2 * s);
                var rangeOffset = U16(font, offsets + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    // A nonzero range offset counts bytes from its own place in the offsets array.
                    // A glyph of 0 found that way means missing and gets no delta.
                    var glyph = rangeOffset == 0
                        ? (c + delta) & 0xFFFF
                        : U16(font, offsets + 2 * s + rangeOffset + 2 * (c - start)) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                    glyphOf.TryAdd(c, glyph);
                }
            }
            return;
        }
        throw new InvalidDataException("The font has no Unicode BMP character map.");
    }

    private static int U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
}
