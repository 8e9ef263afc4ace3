/*
 * Builds small wave files in memory with Wave and gives them to WavDecoder. Supported PCM must
 * come back as mono floats at the file's sample rate, and everything else as null rather than an
 * exception.
 */
using Zelvo.Engine.Audio;

namespace Zelvo.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    /// <summary>
    /// Samples of 16 and 24 bits are signed and little-endian: 00 40 is 16384 / 32768 = 0.5. Those
    /// of 8 bits are unsigned around 128: C0 gives (192 - 128) / 128 = 0.5. Stereo frames are
    /// averaged: (0.5 + 0) / 2 = 0.25.
    /// </summary>
    public static TheoryData<int, int, byte[], float[]> Files => new()
    {
        // bits, channels, raw data, mono samples the mixer gets
        { 16, 1, [0x00, 0x40, 0x00, 0xC0], [0.5f, -0.5f] },
        { 16, 2, [0x00, 0x40, 0x00, 0x00, 0x00, 0xC0, 0x00, 0xC0], [0.25f, -0.5f] },
        { 8, 1, [0x80, 0xC0, 0x00], [0f, 0.5f, -1f] },
        { 24, 1, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0], [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void PcmFilesDecodeToMonoSamplesAtTheirRate(int bits, int channels, byte[] data, float[] expected)
    {
        var sound = WavDecoder.Decode(Wave(22050, bits, channels, data));

        Assert.NotNull(sound);
        Assert.Equal(22050, sound.SampleRate);
        Assert.Equal(expected, sound.Samples, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void AnythingButAPcmWaveIsRefused()
    {
        Assert.Null(WavDecoder.Decode("not a wave file at all"u8));
        Assert.Null(WavDecoder.Decode([]));
        var floatFormat = Wave(44100, 16, 1, [0, 0]);
        // Offset 20 is the low byte of the format tag, after 12 bytes of RIFF header and 8 of
        // chunk header; 3 means floating point.
        floatFormat[20] = 3;
        Assert.Null(WavDecoder.Decode(floatFormat));
        Assert.Null(WavDecoder.Decode(Wave(44100, 12, 1, [0, 0])));
        // The first 36 bytes end right after the format chunk, leaving no data chunk.
        Assert.Null(WavDecoder.Decode(Wave(44100, 16, 1, [0, 0]).AsSpan(0, 36)));
    }

    private static byte[] Wave(int rate, int bits, int channels, byte[] data)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + data.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return stream.ToArray();
    }
}
