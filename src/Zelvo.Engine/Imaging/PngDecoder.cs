using System.Buffers.Binary;
using System.IO.Compression;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Imaging;

/// <summary>Reads non-interlaced PNGs of 8 or 16 bits: greyscale, grey with alpha, RGB, RGBA and 8-bit palettes.</summary>
internal static class PngDecoder
{
    // Larger pictures than this are refused rather than allocated.
    private const long MaxPixels = 64L * 1024 * 1024;

    public static bool TryDecode(ReadOnlySpan<byte> bytes, string name, out Texture? texture, out string error)
    {
        texture = null;
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(PngEncoder.Signature)) { error = "not a PNG file"; return false; }
        int width = 0, height = 0, depth = 0, colorType = -1;
        byte[]? palette = null, transparency = null;
        using var idat = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (pos + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes[pos..]);
            if (length < 0 || pos + 12L + length > bytes.Length) { error = "truncated chunk"; return false; }
            var type = bytes.Slice(pos + 4, 4);
            var data = bytes.Slice(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(bytes[(pos + 8 + length)..]);
            if (Crc32.Compute(type, data) != crc) { error = "chunk checksum mismatch"; return false; }
            var typeName = System.Text.Encoding.ASCII.GetString(type);
            pos += 12 + length;
            switch (typeName)
            {
                case "IHDR":
                    if (length != 13) { error = "bad header"; return false; }
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colorType = data[9];
                    if (data[10] != 0 || data[11] != 0) { error = "unknown compression or filter method"; return false; }
                    if (data[12] != 0) { error = "interlaced pictures are not supported"; return false; }
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                case "IDAT": idat.Write(data); break;
                case "IEND": ended = true; break;
            }
            if (ended) break;
        }
        if (!ended) { error = "missing end chunk"; return false; }
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) { error = $"unsupported size {width}×{height}"; return false; }
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || !(depth == 8 || (depth == 16 && colorType != 3))) { error = $"unsupported format (colour type {colorType}, depth {depth})"; return false; }
        if (colorType == 3 && palette is null) { error = "palette missing"; return false; }

        var bpp = channels * depth / 8;
        var stride = width * bpp;
        var raw = new byte[(long)(stride + 1) * height];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length) { error = "picture data ends early"; return false; }
        }
        catch (InvalidDataException e) { error = "damaged picture data: " + e.Message; return false; }

        if (!Unfilter(raw, stride, height, bpp, out error)) return false;
        var result = new Texture(width, height, name) { HasAlpha = colorType is 4 or 6 || transparency is not null };
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            var line = raw.AsSpan(row * (stride + 1) + 1, stride);
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
                pixels[x + y * width] = ReadPixel(line, x, colorType, depth, palette, transparency);
        }
        result.SetPixels(pixels);
        texture = result;
        error = "";
        return true;
    }

    private static bool Unfilter(byte[] raw, int stride, int height, int bpp, out string error)
    {
        for (var row = 0; row < height; row++)
        {
            var start = row * (stride + 1);
            var filter = raw[start];
            if (filter > 4) { error = $"unknown row filter {filter}"; return false; }
            for (var i = 0; i < stride; i++)
            {
                var at = start + 1 + i;
                int left = i >= bpp ? raw[at - bpp] : 0;
                int up = row > 0 ? raw[at - stride - 1] : 0;
                int upLeft = row > 0 && i >= bpp ? raw[at - stride - 1 - bpp] : 0;
                raw[at] = filter switch
                {
                    1 => (byte)(raw[at] + left),
                    2 => (byte)(raw[at] + up),
                    3 => (byte)(raw[at] + ((left + up) >> 1)),
                    4 => (byte)(raw[at] + PngEncoder.Paeth(left, up, upLeft)),
                    _ => raw[at],
                };
            }
        }
        error = "";
        return true;
    }

    private static Color ReadPixel(ReadOnlySpan<byte> line, int x, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        var step = depth / 8;
        var channels = Channels(colorType);
        switch (colorType)
        {
            case 0:
            {
                var v = line[(x * channels + 0) * step];
                var transparent = trns is { Length: >= 2 } && depth == 8 && trns[1] == v && trns[0] == 0;
                return Color.FromBytes(v, v, v, transparent ? (byte)0 : (byte)255);
            }
            case 2:
            {
                byte r = line[(x * channels + 0) * step], g = line[(x * channels + 1) * step], b = line[(x * channels + 2) * step];
                var transparent = trns is { Length: >= 6 } && depth == 8 && trns[1] == r && trns[3] == g && trns[5] == b;
                return Color.FromBytes(r, g, b, transparent ? (byte)0 : (byte)255);
            }
            case 3:
            {
                var i = line[x];
                if (i * 3 + 2 >= palette!.Length) return Color.Clear;
                var a = trns is not null && i < trns.Length ? trns[i] : (byte)255;
                return Color.FromBytes(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                var v = line[(x * channels + 0) * step];
                return Color.FromBytes(v, v, v, line[(x * channels + 1) * step]);
            }
            default: return Color.FromBytes(line[(x * channels + 0) * step], line[(x * channels + 1) * step], line[(x * channels + 2) * step], line[(x * channels + 3) * step]);
        }
    }

    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
}
