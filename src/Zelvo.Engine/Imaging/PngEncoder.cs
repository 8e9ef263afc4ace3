/*
 * Turns a texture into a complete PNG file in memory. Encode builds one raw buffer row by row,
 * trying all five filters through Filter and keeping the best, then compresses it into a single
 * IDAT chunk between IHDR and IEND. WriteChunk frames each chunk, and PngDecoder checks incoming
 * files against the same Signature.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Imaging;

/// <summary>Writes 8-bit RGBA or RGB PNGs, each row with the filter that suits it best.</summary>
internal static class PngEncoder
{
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture)
    {
        var channels = texture.HasAlpha ? 4 : 3;
        var stride = texture.Width * channels;
        // Each row gets one extra leading byte for its filter number: a 2×2 RGB texture has stride
        // 6 and needs 14 bytes.
        var raw = new byte[(stride + 1) * texture.Height];
        // Starts as zeros, which PNG prescribes as the row above the first; later it holds the
        // last row unfiltered.
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var row = 0; row < texture.Height; row++)
        {
            // Texture rows start at the bottom; PNG rows start at the top.
            var y = texture.Height - 1 - row;
            for (var x = 0; x < texture.Width; x++)
            {
                var (r, g, b, a) = texture.GetPixel(x, y).ToBytes();
                var o = x * channels;
                current[o] = r; current[o + 1] = g; current[o + 2] = b;
                if (channels == 4) current[o + 3] = a;
            }
            var bestFilter = 0;
            var bestScore = long.MaxValue;
            for (var filter = 0; filter <= 4; filter++)
            {
                Filter(filter, current, previous, channels, candidate);
                long score = 0;
                // Bytes count as signed distances from zero, so 255 adds 1 and 128 adds 128; low
                // sums tend to compress better. Ties keep the lower filter number.
                foreach (var v in candidate) score += (sbyte)v < 0 ? -(sbyte)v : v;
                if (score < bestScore) { bestScore = score; bestFilter = filter; candidate.CopyTo(best, 0); }
            }
            var offset = row * (stride + 1);
            raw[offset] = (byte)bestFilter;
            best.CopyTo(raw, offset + 1);
            (previous, current) = (current, previous);
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB; the three bytes left at zero mean deflate, standard
        // filtering and no interlacing.
        header[9] = (byte)(channels == 4 ? 6 : 2);
        WriteChunk(output, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            // Disposing the zlib stream writes its final data, so that must happen before ToArray.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Filter(int type, byte[] row, byte[] above, int bpp, byte[] result)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            // Differences wrap modulo 256: 5 - 10 is stored as 251, and a decoder's addition wraps
            // back to 5.
            result[i] = type switch
            {
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - up),
                3 => (byte)(row[i] - ((left + up) >> 1)),
                4 => (byte)(row[i] - Paeth(left, up, upLeft)),
                _ => row[i],
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c: for 10, 20, 12 the estimate is 18, so 20 wins.
    /// Ties must prefer a, then b, or decoders would rebuild different bytes.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
