/*
 * Throws random data at the PNG code from two sides. Damaged takes a valid seed file, overwrites a
 * few bytes and repairs the chunk checksums, and the decoder must then return either null or a
 * texture of consistent size. The other test encodes random textures and expects the same pixels
 * back. CsCheck generates the samples, and PngTests.Crc supplies a checksum that does not depend
 * on the encoder.
 */
using System.Buffers.Binary;
using CsCheck;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;

namespace Zelvo.Engine.Tests.Imaging;

/// <summary>Hostile PNGs: damage inside the chunks, checksums made right again so the damage reaches the decoder itself.</summary>
public sealed class PngFuzzTests
{
    /// <summary>
    /// Must stay above Damaged: static fields are initialised in textual order, and the initialiser
    /// of Damaged reads Seeds.Length.
    /// </summary>
    private static readonly byte[][] Seeds = [Picture(7, 5, alpha: true), Picture(16, 3, alpha: false)];

    private static byte[] Picture(int width, int height, bool alpha)
    {
        var texture = new Texture(width, height) { HasAlpha = alpha };
        // The casts wrap: at x = 15 red is 450 - 256 = 194, so colours jump within a row as well
        // as rise evenly.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 30), (byte)(y * 50), (byte)(x ^ y), (byte)(255 - x)));
        return Png.Encode(texture);
    }

    /// <summary>One of the seed files with one to six bytes after the signature replaced, every chunk's checksum then recomputed.</summary>
    private static readonly Gen<byte[]> Damaged =
        Gen.Select(Gen.Int[0, Seeds.Length - 1], Gen.Select(Gen.Int[8, int.MaxValue], Gen.Byte).Array[1, 6]).Select((seed, edits) =>
        {
            // Works on a clone, because the seeds are shared by all samples.
            var bytes = (byte[])Seeds[seed].Clone();
            // Folds a large random number into the range from 8 to the last byte, so the signature
            // stays whole. In a 60-byte file 70 becomes 8 + 62 % 52 = 18. When two edits meet on
            // one byte the later one wins.
            foreach (var (where, value) in edits) bytes[8 + (where - 8) % (bytes.Length - 8)] = value;
            FixChecksums(bytes);
            return bytes;
        });

    [Fact]
    public void DamagedPicturesAreRefusedOrReadNeverThrown()
    {
        using var log = new LogCapture();
        Damaged.Sample(bytes =>
        {
            var texture = Png.Decode(bytes);
            // Null is the accepted way to refuse a file. An exception would escape the lambda and
            // fail the sample.
            if (texture is null) return;
            // Widened to long before multiplying, since 65536 * 65536 would wrap to 0 as an int.
            // Once the product is known to be at most 67,108,864, the next line can multiply as
            // int.
            Assert.InRange((long)texture.Width * texture.Height, 1, 64L * 1024 * 1024);
            Assert.Equal(texture.Width * texture.Height, texture.Pixels.Length);
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void AnyTextureEncodesToAFileTheLibraryReadsBackPixelForPixel()
    {
        // Runs of one colour between random ones, so every row filter gets chosen somewhere.
        var pixel = Gen.Frequency((3, Gen.Const(0u)), (2, Gen.UInt));
        var texture = Gen.Select(Gen.Int[1, 40], Gen.Int[1, 40], Gen.Bool).SelectMany((width, height, alpha) =>
            pixel.Array[width * height].Select(values => Texture(width, height, alpha, values)));

        texture.Sample(original =>
        {
            var decoded = Png.Decode(Png.Encode(original));

            Assert.NotNull(decoded);
            Assert.Equal((original.Width, original.Height, original.HasAlpha), (decoded.Width, decoded.Height, decoded.HasAlpha));
            // Compares colours as bytes, the precision a file keeps. The alpha byte is included
            // even where HasAlpha is false.
            Assert.Equal(original.Pixels.ToArray().Select(p => p.ToBytes()), decoded.Pixels.ToArray().Select(p => p.ToBytes()));
        }, iter: 500, threads: 1);
    }

    private static Texture Texture(int width, int height, bool alpha, uint[] values)
    {
        var texture = new Texture(width, height) { HasAlpha = alpha };
        // Unpacks from the low byte up: 0x80FF4020 gives red 0x20, green 0x40, blue 0xFF and alpha
        // 0x80.
        texture.SetPixels(values.Select(v => Color.FromBytes((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24))).ToArray());
        return texture;
    }

    // Walks the chunks as far as their lengths allow and writes each one's CRC-32 again.
    private static void FixChecksums(byte[] bytes)
    {
        var pos = 8;
        // Twelve bytes are the least a chunk takes: four each for length, type and checksum.
        while (pos + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            // A damaged length may be negative or point past the end, and the walk then stops with
            // the remaining bytes untouched. The sum is done in long so that a length near
            // int.MaxValue cannot wrap and slip through.
            if (length < 0 || pos + 12L + length > bytes.Length) return;
            // The checksum covers type and data but not the length. For the header chunk at 8 with
            // 13 data bytes it is written at 29, and the next chunk starts at 33.
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(pos + 8 + length), PngTests.Crc(bytes.AsSpan(pos + 4, 4 + length)));
            pos += 12 + length;
        }
    }
}
