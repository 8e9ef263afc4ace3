/*
 * Checks the shipped WAV files by reading header fields at fixed offsets and by measuring the
 * samples. Read turns a file into floats and a sample rate; Power and Rms then judge pitch and
 * decay on slices of them. WavInfo.Length is tested both on real files and on input it must
 * refuse.
 */
using Zelvo.Engine.Raylib.Audio;
using Zelvo.Shell;

namespace Zelvo.Window.Tests;

/// <summary>Every sound the game names ships as a short 16-bit WAV, and the notes sound at their pitch.</summary>
public sealed class SoundAssetTests
{
    [Fact]
    public void EverySoundIdHasAPlayableWav()
    {
        // Runs over the enum itself, so a new SoundID without a WAV of the same name fails here.
        foreach (var id in Enum.GetValues<SoundID>())
        {
            var path = Path.Combine(RepositoryPaths.Assets, "sounds", id + ".wav");
            Assert.True(File.Exists(path), $"{id}.wav is missing");
            var bytes = File.ReadAllBytes(path);
            var length = WavInfo.Length(bytes);
            Assert.NotNull(length);
            Assert.InRange(length!.Value, 0.03f, 10f);
            // In a plain 44-byte PCM header, offset 34 holds the bits per sample and offset 22 the
            // channel count, so this asks for 16-bit mono.
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        }
    }

    [Theory]
    [InlineData("pianoEb4", 311.13f)]
    [InlineData("pianoF4", 349.23f)]
    [InlineData("pianoG4", 392.00f)]
    [InlineData("pianoBb4", 466.16f)]
    [InlineData("pianoC5", 523.25f)]
    [InlineData("pianoEb5", 622.25f)]
    public void PianoNoteIsStrongestAtItsPitchAndDecays(string name, float frequency)
    {
        var (samples, rate) = Read(Path.Combine(RepositoryPaths.Assets, "sounds", name + ".wav"));
        // Half a second starting 0.05 s in, which leaves out the onset of the note.
        var window = samples.AsSpan(rate / 20, rate / 2);
        var atPitch = Power(window, rate, frequency);
        // Each semitone is a factor of 2^(1/12): for 392 Hz the neighbours one step away are about
        // 370 and 415 Hz. Four times the power means twice the amplitude.
        foreach (var semitones in new[] { -2, -1, 1, 2 })
            Assert.True(atPitch > 4 * Power(window, rate, frequency * MathF.Pow(2, semitones / 12f)), $"{name} is not centred on {frequency} Hz");
        // A struck string has upper partials, unlike a sine beep.
        Assert.True(Power(window, rate, frequency * 2.003f) > atPitch * 0.002f, $"{name} has no second partial");
        var early = Rms(samples.AsSpan(0, rate / 5));
        var late = Rms(samples.AsSpan(samples.Length - rate / 5));
        Assert.True(late < early / 4, $"{name} does not decay");
    }

    [Fact]
    public void WavLengthIsNullForAnythingButAPcmWav()
    {
        Assert.Null(WavInfo.Length("not a wave file at all"u8));
        Assert.Null(WavInfo.Length([]));
        // The first 36 bytes of a 44-byte header stop just before the data chunk, so there is no
        // sample size to work from.
        var header = File.ReadAllBytes(Path.Combine(RepositoryPaths.Assets, "sounds", "tapOpen.wav"))[..36];
        Assert.Null(WavInfo.Length(header));
    }

    private static (float[] Samples, int Rate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var rate = BitConverter.ToInt32(bytes, 24);
        // Relies on 16-bit mono samples starting at byte 44; dividing by 32768 maps them to -1 up
        // to just under 1, so 16384 becomes 0.5.
        var samples = new float[(bytes.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return (samples, rate);
    }

    // Goertzel: the signal's power at one frequency.
    private static float Power(ReadOnlySpan<float> x, int rate, float f)
    {
        var k = 2 * MathF.Cos(2 * MathF.PI * f / rate);
        float s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            var s = v + k * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        // The result grows with the span's length, so only powers taken over equally long spans
        // can be compared.
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }

    /// <summary>
    /// An empty span gives NaN, as 0 is divided by 0.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> x)
    {
        var sum = 0f;
        foreach (var v in x) sum += v * v;
        return MathF.Sqrt(sum / x.Length);
    }
}
