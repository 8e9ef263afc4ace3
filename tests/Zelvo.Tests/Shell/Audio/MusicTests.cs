/*
 * Checks when menu and match music start, fade, restart and mute. The constructor gives one silent
 * device to the world and the shared audio manager, and that device records the clips started on
 * each channel. The tests ask the manager for music, move simulated time on with host.Advance,
 * then read the track's state or count its starts.
 */
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Tests.Shell.Audio;

public class MusicTests
{
    private readonly HeadlessHost host = new();
    private readonly SilentAudioDevice device = new();
    private readonly AudioManager audio;

    public MusicTests()
    {
        World.Current.Audio = device;
        audio = AudioManager.Instance!;
        audio.Setup(AudioclipModel.LoadFromAssets(device));
    }

    private int MenuStarts => device.ClipsOn("backgroundMenuTrack").Count();

    [Fact]
    public void MenuMusicStartsASecondAfterItIsAskedFor()
    {
        audio.PlayMenuBackground();
        host.Advance(0.9f);
        Assert.Equal(0, MenuStarts);

        host.Advance(0.2f);
        Assert.Equal(1, MenuStarts);
        Assert.Equal(1f, audio.backgroundMenuTrack.Volume);
        Assert.True(audio.backgroundMenuTrack.Loop);
    }

    [Fact]
    public void StoppedMusicFadesOverASecondThenRestartsWhenAskedAgain()
    {
        audio.PlayMenuBackground();
        host.Advance(1.1f);

        audio.StopMenuBackground();
        host.Advance(0.5f);
        Assert.InRange(audio.backgroundMenuTrack.Volume, 0.4f, 0.6f);
        host.Advance(0.6f);
        Assert.Equal(0f, audio.backgroundMenuTrack.Volume);
        // The faded track goes on playing at volume 0, so IsPlaying alone cannot tell that the
        // next request must start the clip again.
        Assert.True(audio.backgroundMenuTrack.IsPlaying);

        audio.PlayMenuBackground();
        host.Advance(1.1f);
        Assert.Equal(2, MenuStarts);
        Assert.Equal(1f, audio.backgroundMenuTrack.Volume);
    }

    [Fact]
    public void AudibleMusicIsNotRestartedAndARunningFadeIsCalledOff()
    {
        audio.PlayMenuBackground();
        host.Advance(1.1f);
        audio.PlayMenuBackground();
        host.Advance(1.1f);
        Assert.Equal(1, MenuStarts);

        audio.StopMenuBackground();
        host.Advance(0.3f);
        // After 0.3 s of a one-second fade the music is still audible, so this request returns it
        // to full volume without a second start.
        audio.PlayMenuBackground();
        host.Advance(1.5f);
        Assert.Equal(1, MenuStarts);
        Assert.Equal(1f, audio.backgroundMenuTrack.Volume);
    }

    [Fact]
    public void MatchMusicWaitsASecondAndGivesWayToMenuMusicAskedForMeanwhile()
    {
        audio.PlayGameBackground();
        host.Advance(1.1f);
        Assert.Single(device.ClipsOn("backgroundIngameTrack"));

        audio.StopGameBackground();
        host.Advance(1.1f);
        audio.PlayGameBackground();
        // Both requests come before any time passes, so the waiting match start is dropped and the
        // match count stays at the 1 from earlier.
        audio.PlayMenuBackground();
        host.Advance(1.1f);
        Assert.Single(device.ClipsOn("backgroundIngameTrack"));
        Assert.Equal(1, MenuStarts);
    }

    [Fact]
    public void MusicMuteSnapshotIsRestoredOnBothMusicChannels()
    {
        audio.MuteMusic(true, saveSnapshot: true);
        audio.MuteMusic(false, saveSnapshot: false);
        // This snapshot is taken while the music is unmuted, because the call before lifted the
        // mute. Restoring therefore unmutes both channels; a snapshot taken after muting would
        // leave them silent.
        audio.MuteMusic(true, saveSnapshot: true);
        Assert.True(audio.backgroundIngameTrack.Mute);

        audio.RestoreMusicMutedState();
        Assert.False(audio.backgroundMenuTrack.Mute);
        Assert.False(audio.backgroundIngameTrack.Mute);
    }
}
