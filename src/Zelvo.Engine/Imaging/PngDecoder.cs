using System.Buffers.Binary;
using StbImageSharp;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Imaging;

/// <summary>Reads PNG files through StbImageSharp into textures; anything that is not a PNG it can read is refused with a reason.</summary>
internal static class PngDecoder
{
    // Larger pictures than this are refused rather than allocated.
    private const long MaxPixels = 64L * 1024 * 1024;

    public static bool TryDecode(ReadOnlySpan<byte> bytes, string name, out Texture? texture, out string error)
    {
        texture = null;
        // The library reads other formats too; only PNG files are pictures of ours.
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(PngEncoder.Signature)) { error = "not a PNG file"; return false; }
        if (CheckChunks(bytes) is { } damage) { error = damage; return false; }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        // The library reports a damaged file by throwing; whatever it throws, the file is what is wrong.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "damaged or unsupported PNG: " + e.Message;
            return false;
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "damaged or unsupported PNG";
            return false;
        }

        texture = ToTexture(image, name);
        error = "";
        return true;
    }

    // The library neither checks checksums nor bounds the size before it allocates; a damaged or huge file stops here.
    private static string? CheckChunks(ReadOnlySpan<byte> bytes)
    {
        var pos = 8;
        while (pos + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes[pos..]);
            if (length < 0 || pos + 12L + length > bytes.Length) return "truncated chunk";
            var type = bytes.Slice(pos + 4, 4);
            var data = bytes.Slice(pos + 8, length);
            if (Crc32.Compute(type, data) != BinaryPrimitives.ReadUInt32BigEndian(bytes[(pos + 8 + length)..])) return "chunk checksum mismatch";
            if (type.SequenceEqual("IHDR"u8) && length >= 8)
            {
                long width = BinaryPrimitives.ReadUInt32BigEndian(data), height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                if (width == 0 || height == 0 || width * height > MaxPixels) return $"unsupported size {width}×{height}";
            }
            if (type.SequenceEqual("IEND"u8)) return null;
            pos += 12 + length;
        }
        return "missing end chunk";
    }

    private static Texture ToTexture(ImageResult image, string name)
    {
        var (width, height, data) = (image.Width, image.Height, image.Data);
        var pixels = new Color[width * height];
        var transparent = false;
        for (var row = 0; row < height; row++)
        {
            // PNG rows start at the top; texture rows start at the bottom.
            var line = data.AsSpan(row * width * 4, width * 4);
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
            {
                var a = line[x * 4 + 3];
                transparent |= a != 255;
                pixels[x + y * width] = Color.FromBytes(line[x * 4], line[x * 4 + 1], line[x * 4 + 2], a);
            }
        }
        // A transparency chunk gives a grey or RGB file alpha without an alpha channel, so the pixels decide too.
        var hasAlpha = image.SourceComp is ColorComponents.GreyAlpha or ColorComponents.RedGreenBlueAlpha || transparent;
        var texture = new Texture(width, height, name) { HasAlpha = hasAlpha };
        texture.SetPixels(pixels);
        return texture;
    }
}
