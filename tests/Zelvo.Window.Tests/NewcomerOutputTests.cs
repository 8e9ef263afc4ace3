/*
 * Starts the game as a separate process with sound on, lets it run 20 frames and searches its
 * combined output and error text for audio lines.
 */
using Zelvo.Engine.Raylib.Audio;

namespace Zelvo.Window.Tests;

/// <summary>What a player's terminal shows on a first start: the game's own lines, not the sound libraries' noise.</summary>
public sealed class NewcomerOutputTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing here creates the folder, hence the existence check before it is
    /// deleted.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-newcomer-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void AStartWithSoundOnPrintsAtMostOneLineAboutAudio()
    {
        using var game = GameProcess.Start(["--level", "levels/classic", "--frames", "20", "--data", folder]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        var lines = (game.Output + game.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.DoesNotContain(lines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal) || line.Contains("AUDIO:", StringComparison.Ordinal));
        // Zero is accepted too, as a machine with a sound device has no reason to print the
        // message.
        Assert.True(lines.Count(line => line == RaylibAudioDevice.NoDeviceMessage) <= 1, string.Join('\n', lines));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
