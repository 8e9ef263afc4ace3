/*
 * Drives RaylibAudioDevice directly and through AudioChannel, using clips from the assets folder.
 * Every test gets its own device, and the world is reset before it is made and after it is
 * disposed.
 */
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Audio;

namespace Zelvo.Window.Tests;

/// <summary>The raylib audio device loads the game's clips and, with or without sound hardware, never fails the game.</summary>
public sealed class AudioDeviceTests : IDisposable
{
    private readonly RaylibAudioDevice device;

    public AudioDeviceTests()
    {
        World.Reset();
        device = new RaylibAudioDevice(Path.Combine(RepositoryPaths.Assets, "sounds"));
    }

    [Fact]
    public void ClipsLoadByNameWithTheirLengthAndMissingOnesAreNull()
    {
        var note = device.LoadClip("pianoEb4.wav");
        Assert.NotNull(note);
        Assert.Equal(2.2f, note!.Length, 2);
        // A second load must return the same object, so clips are kept by name.
        Assert.Same(note, device.LoadClip("pianoEb4.wav"));
        // The extension may be left out of the name.
        Assert.NotNull(device.LoadClip("tapOpen"));
        Assert.Null(device.LoadClip("noSuchSound"));
    }

    [Fact]
    public void PlayingOverlapsLoopsStopsAndMutesWithoutFailing()
    {
        var ui = new AudioChannel("UITrack", device);
        var music = new AudioChannel("music", device) { Loop = true };
        var note = device.LoadClip("pianoC5")!;
        // Twelve shots with no pause between them make the channel overlap a single clip.
        for (var i = 0; i < 12; i++) ui.PlayOneShot(note);
        Assert.True(ui.IsPlaying);

        music.Clip = device.LoadClip("menuBackground");
        music.Play();
        music.Volume = 0f;
        music.Mute = true;
        device.Update();
        // Muting only silences the channel; IsPlaying must stay true, as it reports playback and
        // not audibility.
        Assert.True(music.IsPlaying, "a muted loop keeps playing silently");
        music.Pause();
        music.UnPause();

        ui.Stop();
        music.Stop();
        Assert.False(ui.IsPlaying);
        Assert.False(music.IsPlaying);
    }

    public void Dispose()
    {
        device.Dispose();
        World.Reset();
    }
}
