/*
 * Plays clips through AudioChannel on a device that only records them, while the headless host
 * moves time forward by hand. No test waits in real time, and each starts with its own host and
 * device.
 */
using Zelvo.Engine.Audio;
using Zelvo.Engine.Hosting;

namespace Zelvo.Engine.Tests.Audio;

public sealed class SilentAudioDeviceTests
{
    private readonly HeadlessHost host = new(800, 600);
    private readonly SilentAudioDevice device = new();

    [Fact]
    public void PlaysAreRecordedWithTheChannelsSettingsAndLastTheirLength()
    {
        device.Register("sounds/tap_open", 0.5f);
        var ui = new AudioChannel("UITrack", device) { Pitch = 2f, Mute = true };

        ui.PlayOneShot(device.LoadClip("sounds/tap_open"));

        Assert.Equal(new PlayedSound("UITrack", "sounds/tap_open", 1f, 2f, false, true, 0f), Assert.Single(device.Played));
        Assert.True(ui.IsPlaying);
        Assert.Equal(0f, ui.AudibleVolume);
        // At pitch 2 the 0.5 s clip lasts 0.25 s, so it is over after 0.3 s; at pitch 1 it would
        // still be playing.
        host.Advance(0.3f);
        Assert.False(ui.IsPlaying);
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndPauses()
    {
        var music = new AudioChannel("backgroundMenuTrack", device) { Loop = true, Clip = device.LoadClip("music/menu") };

        music.Play();
        host.Advance(5f);
        Assert.True(music.IsPlaying);
        music.Pause();
        Assert.False(music.IsPlaying);
        music.UnPause();
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void MissingClipsLoadAsNothingAndPlayingNothingIsHarmless()
    {
        // An unregistered name is not enough here: the loop test plays one, so a missing clip has
        // to be marked.
        device.MarkMissing("sounds/none");
        var channel = new AudioChannel("gameTrack", device);

        channel.PlayOneShot(device.LoadClip("sounds/none"));
        channel.Play();

        Assert.Empty(device.Played);
        Assert.False(channel.IsPlaying);
    }

    /// <summary>
    /// NaN has its own case because an ordinary clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeStaysBetweenZeroAndOne(float set, float expected)
    {
        var channel = new AudioChannel("UITrack", device) { Volume = set };
        Assert.Equal(expected, channel.Volume);
    }
}
