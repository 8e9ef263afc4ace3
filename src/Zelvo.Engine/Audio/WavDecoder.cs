/*
 * Turns the bytes of a WAV file into mono float samples at the file's own rate. Decode walks the
 * chunks, remembers the format fields from "fmt " and, at the first "data" chunk, passes the bytes
 * to ToMono, which averages each frame's channels after Sample has scaled them.
 */
namespace Zelvo.Engine.Audio;

/// <summary>Mono samples in -1..1 at their own rate, ready for the mixer.</summary>
public sealed record PcmSound(int SampleRate, float[] Samples)
{
    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>Decodes 8-, 16- and 24-bit PCM WAV files (any channel count, folded to mono) into float samples.</summary>
public static class WavDecoder
{
    /// <summary>The file's sound, or null when it is not a readable PCM WAV.</summary>
    public static PcmSound? Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BitConverter.ToInt32(file.Slice(at + 4, 4));
            if (size < 0) return null;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && at + 24 <= file.Length)
            {
                if (BitConverter.ToInt16(file.Slice(at + 8, 2)) != 1) return null;
                channels = BitConverter.ToInt16(file.Slice(at + 10, 2));
                rate = BitConverter.ToInt32(file.Slice(at + 12, 4));
                bits = BitConverter.ToInt16(file.Slice(at + 22, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The fields are still zero if no "fmt " chunk came before the data, so that order
                // is rejected here too.
                if (channels <= 0 || rate <= 0 || bits is not (8 or 16 or 24)) return null;
                // A declared size beyond the end of the file is cut to the bytes present, so a
                // truncated recording still decodes.
                var data = file.Slice(at + 8, Math.Min(size, file.Length - at - 8));
                return new PcmSound(rate, ToMono(data, channels, bits / 8));
            }
            // Chunks are padded to an even length: a size of 5 moves on 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        return null;
    }

    private static float[] ToMono(ReadOnlySpan<byte> data, int channels, int bytes)
    {
        // Integer division drops a trailing partial frame: 10 bytes of 16-bit stereo give 2
        // frames.
        var frames = data.Length / (channels * bytes);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += Sample(data.Slice((f * channels + c) * bytes, bytes));
            samples[f] = sum / channels;
        }
        return samples;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, while wider ones are signed little-endian. For 24
    /// bits the sbyte cast on the top byte carries the sign, so 00 00 80 becomes -8388608 and
    /// yields -1.
    /// </summary>
    private static float Sample(ReadOnlySpan<byte> b) => b.Length switch
    {
        1 => (b[0] - 128) / 128f,
        2 => BitConverter.ToInt16(b) / 32768f,
        _ => ((b[0] | (b[1] << 8) | ((sbyte)b[2] << 16))) / 8388608f,
    };
}
