namespace Zelvo.SoundGen;

/// <summary>
/// Every sound of the game by its asset name, each built from a fixed seed so the output never drifts. Peaks leave
/// headroom so a note, an interface sound and the music together stay below clipping.
/// </summary>
public static class SoundBank
{
    public const int Rate = 44100;
    public const int MusicRate = 22050;

    private static readonly StruckString Piano = new();

    /// <summary>The six notes of the board's note sequence, as semitones from A4.</summary>
    public static readonly (string Name, int Semitones)[] Notes =
    [
        ("pianoEb4", -6), ("pianoF4", -4), ("pianoG4", -2), ("pianoBb4", 1), ("pianoC5", 3), ("pianoEb5", 6),
    ];

    public static IEnumerable<(string Name, int SampleRate, float[] Samples)> All()
    {
        foreach (var (name, semitones) in Notes)
            yield return (name, Rate, Note(semitones, 2.2f));
        yield return ("tapOpen", Rate, Make(0.09f, b => { Tones.Click(b, Rate, 0, 0.5f, 0.5f, 1); Tones.Glide(b, Rate, 0, 0.08f, 900, 1400, 0.5f, 45); }));
        yield return ("tapClose", Rate, Make(0.09f, b => { Tones.Click(b, Rate, 0, 0.5f, 0.5f, 2); Tones.Glide(b, Rate, 0, 0.08f, 1200, 750, 0.5f, 45); }));
        yield return ("toggleSwitch", Rate, Make(0.06f, b => { Tones.Click(b, Rate, 0, 0.8f, 0.7f, 3); Tones.Glide(b, Rate, 0, 0.05f, 2200, 2000, 0.25f, 90); }));
        yield return ("highlighted", Rate, Make(0.35f, b => Tones.Bell(b, Rate, 0, 1318.5f, 0.35f, 14)));
        yield return ("gameError", Rate, Make(0.38f, b => { Tones.Buzz(b, Rate, 0, 0.14f, 196f, 0.4f); Tones.Buzz(b, Rate, 0.16f, 0.2f, 155.6f, 0.4f); }));
        yield return ("bonusPresented", Rate, Make(1.6f, b => Arpeggio(b, [3, 7, 10, 15], 0.07f, 0.8f)));
        yield return ("success", Rate, Make(1.8f, b => { Arpeggio(b, [3, 10, 15], 0f, 0.7f); Tones.Bell(b, Rate, 0.05f, 2489f, 0.12f, 5); }));
        yield return ("unlockedFirst", Rate, Make(0.9f, b => { Tones.Bell(b, Rate, 0, 1244.5f, 0.3f, 6); Tones.Bell(b, Rate, 0.08f, 1864.7f, 0.2f, 6); }));
        yield return ("unlockedLast", Rate, Make(2.2f, b => { Arpeggio(b, [-6, 1, 6, 10, 13, 18], 0.06f, 0.75f); Tones.Bell(b, Rate, 0.36f, 2489f, 0.15f, 3); }));
        yield return ("menuBackground", MusicRate, Loop([-6, 1, 6, 10, -2, 3, 10, 13, -4, 1, 8, 13, -9, -2, 6, 10]));
        yield return ("inGameBackground", MusicRate, Loop([-6, 3, 6, 13, -11, -2, 6, 10, -9, 1, 8, 15, -7, 1, 6, 10]));
    }

    private static float[] Note(int semitones, float seconds)
    {
        var buffer = new float[(int)(seconds * Rate)];
        Piano.Strike(buffer, Rate, StruckString.Frequency(semitones), 0f, 1f, 100 + semitones);
        WavFile.Normalize(buffer, 0.6f);
        WavFile.Fade(buffer, Rate, 0f, 0.3f);
        return buffer;
    }

    private static float[] Make(float seconds, Action<float[]> build)
    {
        var buffer = new float[(int)(seconds * Rate)];
        build(buffer);
        // Faded first, so even a sound whose peak falls in a ramp ends at the common level.
        WavFile.Fade(buffer, Rate, 0.001f, Math.Min(0.2f, seconds / 4));
        WavFile.Normalize(buffer, 0.6f);
        return buffer;
    }

    private static void Arpeggio(float[] buffer, int[] semitones, float spacing, float velocity)
    {
        for (var i = 0; i < semitones.Length; i++)
            Piano.Strike(buffer, Rate, StruckString.Frequency(semitones[i]), i * spacing, velocity, 200 + i);
    }

    /// <summary>A quiet 8-second loop of broken chords; the tail is folded back onto the start so it loops seamlessly.</summary>
    private static float[] Loop(int[] semitones)
    {
        const float beat = 0.5f;
        var length = (int)(semitones.Length * beat * MusicRate);
        var tail = 3 * MusicRate;
        var buffer = new float[length + tail];
        var soft = new StruckString { Brightness = 0.6f, Sustain = 1.8f, HammerLevel = 0.05f };
        for (var i = 0; i < semitones.Length; i++)
            soft.Strike(buffer, MusicRate, StruckString.Frequency(semitones[i] - 12), i * beat, i % 4 == 0 ? 0.9f : 0.6f, 300 + i);
        var loop = new float[length];
        for (var i = 0; i < buffer.Length; i++) loop[i % length] += buffer[i];
        WavFile.Normalize(loop, 0.35f);
        return loop;
    }
}
