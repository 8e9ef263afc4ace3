using Zelvo.Engine.Audio;
using Zelvo.Shell;

namespace Zelvo.Tests.Shell.Audio;

/// <summary>What the player hears: the game's own sounds rendered through its mixer and measured.</summary>
public sealed class MixTests
{
    private const int Rate = Mixer.OutputRate;

    public static TheoryData<SoundID> Notes => [SoundID.pianoEb4, SoundID.pianoF4, SoundID.pianoG4, SoundID.pianoBb4, SoundID.pianoC5, SoundID.pianoEb5];

    public static TheoryData<SoundID> OneShots => new(Enum.GetValues<SoundID>().Where(s => s is not (SoundID.menuBackground or SoundID.inGameBackground)));

    public static TheoryData<SoundID> Music => [SoundID.menuBackground, SoundID.inGameBackground];

    [Theory]
    [MemberData(nameof(Notes))]
    public void EachNoteSoundsAtItsNamedPitch(SoundID note)
    {
        var recorder = new MixRecorder();
        recorder.Audio.PlayUISound(note);
        var heard = recorder.Record(1.3f).Samples.AsSpan((int)(0.1 * Rate), Rate);

        var intended = NamedPitch(note.ToString()["piano".Length..]);
        var cents = Signal.Cents(Signal.StrongestFrequency(heard, Rate, intended), intended);

        Assert.InRange(cents, -5, 5);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void ASoundAlonePassesTheMixerUntouchedAndAtTheCommonLevel(SoundID sound)
    {
        var recorder = new MixRecorder();
        recorder.Audio.PlayUISound(sound);
        var clip = MixRecorder.Clip(sound);
        var heard = recorder.Record(clip.Length + 0.1f).Samples;

        // The limiter's short look-ahead delays the sound; nothing else may change it.
        Assert.Equal(Signal.Peak(clip.Samples), Signal.Peak(heard), 3);
        Assert.InRange(Signal.Decibels(Signal.Peak(heard) / 0.6f), -0.5f, 0.5f);
    }

    [Fact]
    public void TheNotesKeepAConsistentLoudness()
    {
        var levels = Notes.Select(n => Signal.Rms(MixRecorder.Clip(n.Data).Samples.AsSpan(0, Rate / 2))).ToArray();
        var median = levels.Order().ElementAt(levels.Length / 2);
        foreach (var level in levels) Assert.InRange(Signal.Decibels(level / median), -3f, 3f);
    }

    [Fact]
    public void TheResultsReplayOverTheBonusAndTheMusicNeverClips()
    {
        var recorder = new MixRecorder().StartMatchMusic().Record(0.5f);
        var start = recorder.Now;
        foreach (var note in Notes)
        {
            recorder.Audio.PlayUISound(note.Data);
            recorder.Record(0.1f);
        }
        recorder.Audio.PlayUISound(SoundID.bonusPresented);
        recorder.Audio.PlayUISound(SoundID.success);
        var heard = recorder.Record(2.5f).Samples;

        // The same stack summed without the mixer's limiter, to show the test stacks enough to clip.
        var raw = new float[heard.Length];
        var offsets = Notes.Select((n, i) => (n.Data, start + i * Rate / 10))
            .Append((SoundID.bonusPresented, start + 6 * Rate / 10)).Append((SoundID.success, start + 6 * Rate / 10));
        foreach (var (sound, at) in offsets)
        {
            var clip = MixRecorder.Clip(sound).Samples;
            for (var i = 0; i < clip.Length && at + i < raw.Length; i++) raw[at + i] += clip[i];
        }
        Assert.True(Signal.Peak(raw) > 1f, $"the stack alone peaks at {Signal.Peak(raw)}");

        Assert.InRange(Signal.Peak(heard), 0.3f, Mixer.Ceiling);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicLoopsWithoutAClickAtItsSeam(SoundID music)
    {
        var recorder = new MixRecorder();
        recorder.Audio.PlayLoop(recorder.Audio.backgroundMenuTrack, music, 1f);
        var length = MixRecorder.Clip(music).Length;
        var heard = recorder.Record(length + 0.5f).Samples;

        var seam = (int)(length * Rate);
        var around = heard.AsSpan(seam - Rate / 100, Rate / 50);
        Assert.True(Signal.Peak(around) > 0.01f, "the music sounds across its seam");
        // A jump of a hundredth of full scale is already heard as a tick over music this quiet.
        Assert.InRange(Signal.Roughness(around), 0f, 0.01f);
    }

    /// <summary>Each switch a player can flip while sound plays, and its way back.</summary>
    public static TheoryData<string> Switches => ["music off", "music on", "music stopped", "sounds off", "sounds paused", "music replaced"];

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchingSoundRampsInsteadOfJumping(string change)
    {
        // Only what the switch acts on sounds, so nothing else hides a jump.
        var recorder = new MixRecorder();
        var audio = recorder.Audio;
        if (change.StartsWith("music")) recorder.StartMatchMusic();
        else audio.PlayUISound(SoundID.pianoC5);
        if (change == "music on") audio.MuteMusic(true, false);
        // Between two strikes of the music, so the switch is the only change in the window.
        var steady = recorder.Record(0.75f).Samples;

        var at = recorder.Now;
        Action flip = change switch
        {
            "music off" => () => audio.MuteMusic(true, false),
            "music on" => () => audio.MuteMusic(false, false),
            "music stopped" => audio.backgroundIngameTrack.Stop,
            "sounds off" => () => audio.MuteUIandGameSounds(true),
            "sounds paused" => audio.PauseAllSounds,
            _ => () => audio.PlayLoop(audio.backgroundIngameTrack, SoundID.menuBackground, 1f),
        };
        flip();
        var heard = recorder.Record(0.2f).Samples;

        var ramp = heard.AsSpan(at, Rate / 50);
        Assert.True(Signal.Peak(ramp) > 0.005f, "something sounds while the switch ramps");
        // No kink sharper than the sounds themselves make before or after the switch.
        var before = Signal.Roughness(steady.AsSpan(Rate / 10, Rate / 3));
        var after = Signal.Roughness(heard.AsSpan(at + Rate / 25, Rate / 12));
        Assert.InRange(Signal.Roughness(ramp), 0f, 1.5f * Math.Max(before, after) + 1e-4f);
    }

    /// <summary>Equal-tempered frequency of a note name such as "Eb4" or "C5", from A4 at 440 Hz.</summary>
    private static double NamedPitch(string name)
    {
        var semitone = "C D EF G A B".IndexOf(name[0]);
        var accidental = name[1] switch { 'b' => -1, '#' => 1, _ => 0 };
        var octave = name[^1] - '0';
        return 440 * Math.Pow(2, (semitone + accidental - 9 + 12 * (octave - 4)) / 12.0);
    }
}
