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
    public void Menu_music_starts_a_second_after_it_is_asked_for()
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
    public void Stopped_music_fades_over_a_second_then_restarts_when_asked_again()
    {
        audio.PlayMenuBackground();
        host.Advance(1.1f);

        audio.StopMenuBackground();
        host.Advance(0.5f);
        Assert.InRange(audio.backgroundMenuTrack.Volume, 0.4f, 0.6f);
        host.Advance(0.6f);
        Assert.Equal(0f, audio.backgroundMenuTrack.Volume);
        Assert.True(audio.backgroundMenuTrack.IsPlaying);

        audio.PlayMenuBackground();
        host.Advance(1.1f);
        Assert.Equal(2, MenuStarts);
        Assert.Equal(1f, audio.backgroundMenuTrack.Volume);
    }

    [Fact]
    public void Audible_music_is_not_restarted_and_a_running_fade_is_called_off()
    {
        audio.PlayMenuBackground();
        host.Advance(1.1f);
        audio.PlayMenuBackground();
        host.Advance(1.1f);
        Assert.Equal(1, MenuStarts);

        audio.StopMenuBackground();
        host.Advance(0.3f);
        audio.PlayMenuBackground();
        host.Advance(1.5f);
        Assert.Equal(1, MenuStarts);
        Assert.Equal(1f, audio.backgroundMenuTrack.Volume);
    }

    [Fact]
    public void Match_music_waits_a_second_and_gives_way_to_menu_music_asked_for_meanwhile()
    {
        audio.PlayGameBackground();
        host.Advance(1.1f);
        Assert.Single(device.ClipsOn("backgroundIngameTrack"));

        audio.StopGameBackground();
        host.Advance(1.1f);
        audio.PlayGameBackground();
        audio.PlayMenuBackground();
        host.Advance(1.1f);
        Assert.Single(device.ClipsOn("backgroundIngameTrack"));
        Assert.Equal(1, MenuStarts);
    }

    [Fact]
    public void Music_mute_snapshot_is_restored_on_both_music_channels()
    {
        audio.MuteMusic(true, saveSnapshot: true);
        audio.MuteMusic(false, saveSnapshot: false);
        audio.MuteMusic(true, saveSnapshot: true);
        Assert.True(audio.backgroundIngameTrack.Mute);

        audio.RestoreMusicMutedState();
        Assert.False(audio.backgroundMenuTrack.Mute);
        Assert.False(audio.backgroundIngameTrack.Mute);
    }
}
