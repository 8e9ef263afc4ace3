using Zelvo.Board.Editor;
using Zelvo.Desktop;
using Zelvo.Engine.Imaging;

namespace Zelvo.Window.Tests;

/// <summary>The editor's thumbnail batch, run as the project runs it: the desktop program, the real renderer, files on disk.</summary>
public sealed class ThumbnailBatchWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-thumbnails-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string Render(string into, string skins, int seed)
    {
        var output = Path.Combine(folder, into);
        using var run = GameProcess.Start(["--render-thumbnails", output, "--skins", skins, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(180)) == 0, $"The batch failed: {run.Errors}");
        return output;
    }

    // A filtered skin (a halftone over the bands) and a plain one; the filtered one is rendered again alone.
    [WindowFact]
    public void AFixedSeedGivesTheSameBytesWhicheverOtherSkinsTheRunRenders()
    {
        var both = Render("both", "TUTOR/00,DTHR1/05", 7);
        var alone = Render("alone", "DTHR1/05", 7);

        foreach (var file in new[] { "DTHR1/05.png", "DTHR1/05-large.png" })
            Assert.True(File.ReadAllBytes(Path.Combine(both, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(alone, file))), $"{file} differs between two runs");
        Assert.False(File.Exists(Path.Combine(alone, "TUTOR", "00.png")));

        foreach (var (file, side) in new[] { ("TUTOR/00.png", ThumbnailBatch.CardPixels), ("TUTOR/00-large.png", ThumbnailBatch.Pixels) })
        {
            var picture = Png.Decode(File.ReadAllBytes(Path.Combine(both, file)))!;
            Assert.Equal((side, side), (picture.Width, picture.Height));
            // A drawn board: the ground, two band colours, their outline and the highlighted path's, with soft edges between.
            Assert.True(picture.Pixels.ToArray().Distinct().Count() > 16, $"{file} is nearly one colour");
        }
    }

    [Fact]
    public void ASkinThatDoesNotExistIsNamedBeforeAnyWindowOpens()
    {
        using var run = GameProcess.Start(["--render-thumbnails", Path.Combine(folder, "none"), "--skins", "TUTOR/00,NOPE1/00"], env => env.Remove("DISPLAY"));
        Assert.Equal(ThumbnailCommand.NoSkinExitCode, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("no skin named NOPE1/00", run.Errors);
        Assert.False(Directory.Exists(Path.Combine(folder, "none")));
    }
}
