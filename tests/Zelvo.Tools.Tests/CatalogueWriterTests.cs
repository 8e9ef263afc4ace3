using Zelvo.Engine.Platform;
using Zelvo.SkinGen;

namespace Zelvo.Tools.Tests;

public sealed class CatalogueWriterTests : IDisposable
{
    private readonly string written = Directory.CreateTempSubdirectory("zelvo-catalogue-").FullName;
    private readonly string assets = Assets.FindRoot(_ => null, AppContext.BaseDirectory, AppContext.BaseDirectory);

    // The committed levels are the generator's output: a theme edited without regenerating, or a level edited by
    // hand, would be lost or undone the next time anyone regenerates. Thumbnails are left out, as other tools draw them.
    [Fact]
    public void TheDefaultSeedReproducesEveryCommittedLevelAndPackFile()
    {
        Assert.Equal(176, CatalogueWriter.Write(written, CatalogueWriter.DefaultSeed));

        var files = Directory.GetFiles(written, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(written, f)).Order().ToList();
        Assert.Contains(Path.Combine("skins", "RAINB", "07.json"), files);
        var differing = files.Where(f => File.ReadAllText(Path.Combine(written, f)) != File.ReadAllText(Path.Combine(assets, f))).ToList();
        Assert.True(differing.Count == 0, "regenerated files differ from the committed ones: " + string.Join(", ", differing.Take(12)));
    }

    public void Dispose() => Directory.Delete(written, recursive: true);
}
