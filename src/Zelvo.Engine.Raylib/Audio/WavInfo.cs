namespace Zelvo.Engine.Raylib.Audio;

/// <summary>Reads a PCM WAV file's length from its header, without decoding the samples.</summary>
public static class WavInfo
{
    /// <summary>Seconds of sound in the file, or null when it is not a readable PCM WAV.</summary>
    public static float? Length(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int? byteRate = null;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BitConverter.ToInt32(file.Slice(at + 4, 4));
            if (size < 0) return null;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && at + 8 + 16 <= file.Length)
                byteRate = BitConverter.ToInt32(file.Slice(at + 16, 4));
            else if (id.SequenceEqual("data"u8))
                return byteRate is > 0 ? Math.Min(size, file.Length - at - 8) / (float)byteRate.Value : null;
            at += 8 + size + (size & 1);
        }
        return null;
    }
}
