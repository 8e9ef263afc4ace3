/*
 * Tests that the audio manager picks the right clip, channel, pitch and vibration for a sound. A
 * silent device and a haptics recorder are put into a reset world, so each test calls the manager
 * and reads back what reached the two. Interface sounds go to both, in-game sounds only to the
 * device. Muting, missing clips and disabled haptics are checked to affect one side without
 * stopping the other.
 */
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Tests.Shell.Audio;

public class AudioManagerTests
{
    private readonly SilentAudioDevice device = new();
    private readonly RecordingHaptics haptics = new();

    public AudioManagerTests()
    {
        World.Reset();
        World.Current.Audio = device;
        World.Current.Platform.Haptics = haptics;
    }

    private AudioManager Manager(bool withClips = true)
    {
        // The clip table is loaded from the device during this call, so a test that marks a file
        // missing must do so beforehand. Without clips the manager is returned with no Setup call.
        var manager = AudioManager.Instance!;
        if (withClips) manager.Setup(AudioclipModel.LoadFromAssets(device));
        return manager;
    }

    [Fact]
    public void InterfaceSoundVibratesThenPlaysOnTheInterfaceChannelAtItsPitch()
    {
        Manager().PlayUISound(SoundID.highlighted, 1.5f);

        var played = Assert.Single(device.Played);
        Assert.Equal(("UITrack", "highlighted.wav", 1.5f), (played.Channel, played.Clip, played.Pitch));
        Assert.Equal([HapticEffect.LightImpact], haptics.Played);
    }

    [Fact]
    public void InGameSoundPlaysOnTheGameChannelWithoutVibration()
    {
        Manager().PlayInGameSound(SoundID.bonusPresented);

        Assert.Equal(["bonusPresented.wav"], device.ClipsOn("gameTrack"));
        Assert.Empty(haptics.Played);
    }

    [Fact]
    public void WithoutClipsOrWithAMissingFileNothingPlaysAndNothingFails()
    {
        Manager(withClips: false).PlayUISound(SoundID.tapOpen);
        Assert.Empty(device.Played);
        // The vibration does not depend on a clip being found.
        Assert.Single(haptics.Played);

        device.MarkMissing("tapClose.wav");
        var manager = Manager();
        manager.PlayUISound(SoundID.tapClose);
        manager.PlayUISound(SoundID.tapOpen);

        // The sound with the missing file is skipped, and the one after it still plays.
        Assert.Equal(["tapOpen.wav"], device.ClipsOn("UITrack"));
        Assert.Null(manager.audioClips!.Find(SoundID.tapClose));
    }

    [Fact]
    public void MutedEffectsStillVibrateAndMutedHapticsStillSound()
    {
        var manager = Manager();
        manager.MuteUIandGameSounds(true);
        manager.PlayUISound(SoundID.tapOpen);
        // A muted effect still reaches the device, flagged as muted, rather than being dropped.
        Assert.True(device.Played[^1].Muted);
        Assert.Single(haptics.Played);

        manager.MuteUIandGameSounds(false);
        Haptic.Instance!.MuteHaptic(true);
        manager.PlayUISound(SoundID.tapOpen);
        Assert.False(device.Played[^1].Muted);
        // The single entry is the one from the first half, so the muted press added no vibration
        // while its sound played.
        Assert.Single(haptics.Played);
    }

    [Theory]
    [InlineData(SoundID.gameError, false, HapticEffect.Failure)]
    [InlineData(SoundID.success, false, HapticEffect.Success)]
    [InlineData(SoundID.unlockedFirst, false, HapticEffect.HeavyImpact)]
    [InlineData(SoundID.unlockedLast, false, HapticEffect.HeavyImpact)]
    [InlineData(SoundID.pianoEb4, false, HapticEffect.HeavyImpact)]
    [InlineData(SoundID.pianoEb5, true, HapticEffect.LightImpact)]
    [InlineData(SoundID.pianoC5, true, HapticEffect.LightImpact)]
    [InlineData(SoundID.tapClose, true, HapticEffect.LightImpact)]
    public void EachSoundPicksItsVibration(SoundID sound, bool notesReplaying, HapticEffect expected)
    {
        // The flag separates the piano cases: pianoEb4 gives a heavy impact while it is off, and
        // pianoEb5 and pianoC5 a light one while notes are replaying.
        GridModel.Instance!.isPlayingAudioSequence = notesReplaying;

        Manager().PlayUISound(sound);

        Assert.Equal([expected], haptics.Played);
    }

    [Fact]
    public void DisabledHapticsVibrateNothing()
    {
        Haptic.Instance!.DisableHaptic();
        Manager().PlayUISound(SoundID.gameError);
        Assert.Empty(haptics.Played);

        Haptic.Instance.EnableHaptic();
        Manager().PlayUISound(SoundID.gameError);
        // One entry after two sounds also shows that the vibration suppressed while disabled is
        // not delivered later.
        Assert.Single(haptics.Played);
    }

    [Fact]
    public void LoopTakesTheClipLoopsAtTheVolumeAndStarts()
    {
        var manager = Manager();
        manager.PlayLoop(manager.backgroundMenuTrack, SoundID.menuBackground, 0.5f);

        var played = Assert.Single(device.Played);
        Assert.Equal(("backgroundMenuTrack", "menuBackground.wav", true, 0.5f), (played.Channel, played.Clip, played.Loop, played.Volume));
        // The played entry records the request; this checks that the track itself reports playing.
        Assert.True(manager.backgroundMenuTrack.IsPlaying);
    }

    [Fact]
    public void ClipTableNamesEverySoundByItsIdentifier()
    {
        var model = AudioclipModel.LoadFromAssets(device);

        // The sequences must match in order as well as content, so a new SoundID without a clip
        // entry, or a duplicate entry, fails here.
        Assert.Equal(Enum.GetValues<SoundID>(), model.clips.Select(c => c.id));
        Assert.Equal("pianoEb4.wav", model.Find(SoundID.pianoEb4)!.audioClip.Name);
    }
}
