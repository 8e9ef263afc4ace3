/*
 * Checks the PNG encoder and decoder against each other and against files put together by hand.
 * Noise makes textures for round trips, while BuildPng, Chunk and Crc write layouts such as
 * palettes, 16-bit samples and interlacing straight from the format's rules. Inflate looks at the
 * raw rows of an encoded file without going through the decoder. Files that cannot be read must
 * give null and one log line each.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;

namespace Zelvo.Engine.Tests.Imaging;

public sealed class PngTests
{
    private static Texture Noise(int width, int height, bool alpha, int seed)
    {
        // The seed makes a failing picture come out the same on the next run.
        var random = new Random(seed);
        var texture = new Texture(width, height, "noise") { HasAlpha = alpha };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Smooth areas beside noise make every row filter worth choosing somewhere.
                var smooth = x < width / 2;
                // Only red and green are smooth in the left half; blue and alpha are random
                // throughout. At width 1 the half is 0 columns wide, so that picture is pure
                // noise.
                texture.SetPixel(x, y, Color.FromBytes(
                    (byte)(smooth ? x * 4 : random.Next(256)), (byte)(smooth ? y * 4 : random.Next(256)),
                    (byte)random.Next(256), (byte)random.Next(256)));
            }
        return texture;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(37, 19, true)]
    [InlineData(64, 3, false)]
    public void EncodedTexturesDecodeToTheSamePixels(int width, int height, bool alpha)
    {
        var original = Noise(width, height, alpha, seed: width * 31 + height);

        var decoded = Png.Decode(Png.Encode(original));

        Assert.NotNull(decoded);
        Assert.Equal((width, height, alpha), (decoded.Width, decoded.Height, decoded.HasAlpha));
        for (var i = 0; i < original.Pixels.Length; i++)
            Assert.Equal(original.Pixels[i].ToBytes(), decoded.Pixels[i].ToBytes());
    }

    [Fact]
    public void TheTopRowOfTheFileIsTheTopRowOfTheTexture()
    {
        var texture = new Texture(1, 2);
        // Row y = 1 is the top of the texture because y runs upwards, while a PNG stores its top
        // row first.
        texture.SetPixel(0, 1, Color.FromBytes(255, 0, 0));
        texture.SetPixel(0, 0, Color.FromBytes(0, 0, 255));

        var file = Png.Encode(texture);
        // Byte 0 is the row's filter type and the next three are red, green and blue. For the
        // first pixel of the first row each PNG filter predicts zero, so these bytes are plain
        // whichever filter the encoder chose.
        var firstRow = Inflate(file)[1..4];

        Assert.Equal([255, 0, 0], firstRow);
    }

    /// <summary>
    /// The types are grey, grey with alpha, RGB and palette. In the grey case the second byte, 200,
    /// lies beyond the single pixel and must not turn up as alpha. In the palette case index 1
    /// picks the second colour, 40, 50, 60, and the second tRNS entry, 77, as its alpha.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 10, 200 }, 10, 10, 10, 255)]
    [InlineData(4, new byte[] { 90, 128 }, 90, 90, 90, 128)]
    [InlineData(2, new byte[] { 1, 2, 3 }, 1, 2, 3, 255)]
    [InlineData(3, new byte[] { 1 }, 40, 50, 60, 77)]
    public void OtherEightBitLayoutsDecode(int colorType, byte[] firstPixel, int r, int g, int b, int a)
    {
        var chunks = new List<(string, byte[])>();
        if (colorType == 3)
        {
            chunks.Add(("PLTE", [0, 0, 0, 40, 50, 60]));
            chunks.Add(("tRNS", [255, 77]));
        }
        var file = BuildPng(1, 1, colorType, 8, [[.. firstPixel]], chunks);

        var texture = Png.Decode(file);

        Assert.NotNull(texture);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), texture.GetPixel(0, 0).ToBytes());
    }

    [Fact]
    public void SixteenBitSamplesKeepTheirHighByte()
    {
        // Samples are big-endian pairs. The last one tells cutting from rounding: 0xFF00 scaled to
        // eight bits would give 254, but its high byte is 255.
        var file = BuildPng(1, 1, 2, 16, [[0x12, 0x34, 0xAB, 0xCD, 0xFF, 0x00]], []);

        Assert.Equal(((byte)0x12, (byte)0xAB, (byte)0xFF, (byte)255), Png.Decode(file)!.GetPixel(0, 0).ToBytes());
    }

    [Fact]
    public void AnInterlacedPictureDecodes()
    {
        // A single pixel falls wholly into the first interlace pass and the other passes are
        // empty, so the row data looks the same as without interlacing.
        var file = BuildPng(1, 1, 2, 8, [[9, 8, 7]], [], interlace: 1);

        Assert.Equal(((byte)9, (byte)8, (byte)7, (byte)255), Png.Decode(file)!.GetPixel(0, 0).ToBytes());
    }

    [Fact]
    public void DamagedOrUnsupportedFilesAreRefusedWithALogLine()
    {
        var good = Png.Encode(Noise(8, 8, true, 1));
        var flipped = (byte[])good.Clone();
        // The header chunk ends at 33 and the next chunk's type fills 37 to 40, so this spoils the
        // last letter of the type.
        flipped[40] ^= 0xFF;
        var badChecksum = (byte[])good.Clone();
        // The closing chunk takes the last 12 bytes and the checksum before it another 4, so this
        // bit lies in the data of the chunk before the end and no longer matches that checksum.
        badChecksum[^20] ^= 0x01;
        // Claims 400 million pixels but carries one tiny row, so the refusal has to come from the
        // size in the header and not from a huge input.
        var huge = BuildPng(20_000, 20_000, 0, 8, [[0]], []);
        // Also covers an empty file, one cut inside the header data, one without its 12-byte end
        // chunk, and another format's signature.
        var cases = new[] { [], good[..20], good[..(good.Length - 12)], flipped, badChecksum, huge, Encoding.ASCII.GetBytes("GIF89a....") };
        using var log = new LogCapture();

        foreach (var bytes in cases) Assert.Null(Png.Decode(bytes));

        Assert.Equal(cases.Length, log.Entries.Count);
    }

    private static byte[] Inflate(byte[] png)
    {
        // Expects the image data right after the header: 8 signature bytes and a 25-byte header
        // chunk put its length at 33 and its data at 41. Only that one data chunk is read.
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var z = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>A PNG written by hand, rows unfiltered, to reach layouts the encoder never writes.</summary>
    private static byte[] BuildPng(int width, int height, int colorType, int depth, byte[][] rows, List<(string, byte[])> extra, int interlace = 0)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bytes 10 and 11 stay zero, which names the standard compression and filter methods.
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        Chunk(output, "IHDR", header);
        // Written ahead of the image data, because a palette and its transparency have to be known
        // before the pixels that use them.
        foreach (var (type, data) in extra) Chunk(output, type, data);
        using var raw = new MemoryStream();
        // The inner using closes the compressor before raw is read below; otherwise the end of the
        // compressed stream would be missing. Each row gets a leading 0, the filter type for
        // unfiltered.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            foreach (var row in rows) { z.WriteByte(0); z.Write(row); }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The buffer first held the length and is reused here, which works because the length has
        // already been written out.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes.Concat(data).ToArray()));
        output.Write(word);
    }

    // An independent bit-by-bit CRC-32, so the test does not trust the encoder's table.
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // Starts from all ones and inverts at the end, so empty input gives 0.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
