/*
 * Checks how the assets folder is found and how files in it are read by relative name. Each test
 * gets a temporary folder with one level inside assets and one file beside it, and the static root
 * is pointed there until Dispose.
 */
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class AssetsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public AssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "assets", "levels"));
        // Three bytes of byte order mark and two of text: ReadBytes must return all five, ReadText
        // only the braces.
        File.WriteAllBytes(Path.Combine(folder.Path, "assets", "levels", "neon.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        File.WriteAllText(Path.Combine(folder.Path, "secret.txt"), "outside");
        Engine.Platform.Assets.Root = Path.Combine(folder.Path, "assets");
    }

    public void Dispose()
    {
        // The root is static, so it would otherwise still point at a deleted folder in later
        // tests.
        Engine.Platform.Assets.ResetRoot();
        folder.Dispose();
    }

    [Fact]
    public void TheRootComesFromTheVariableThenBesideTheExecutableThenUpTheTree()
    {
        var root = Path.Combine(folder.Path, "assets");
        var deep = Path.Combine(folder.Path, "src", "Zelvo.Desktop", "bin");
        Directory.CreateDirectory(deep);
        var noEnv = (Func<string, string?>)(_ => null);

        Assert.Equal("/opt/zelvo/assets", Engine.Platform.Assets.FindRoot(n => n == "ZELVO_ASSETS" ? "/opt/zelvo/assets" : null, deep, deep));
        // In turn, the assets lie beside the executable, above the working folder, and above the
        // executable; "/" stands for a start with nothing to find.
        Assert.Equal(root, Engine.Platform.Assets.FindRoot(noEnv, folder.Path, "/"));
        Assert.Equal(root, Engine.Platform.Assets.FindRoot(noEnv, "/", deep));
        Assert.Equal(root, Engine.Platform.Assets.FindRoot(noEnv, deep, "/"));

        // Started from inside another checkout, a build still reads its own checkout's assets.
        var other = Path.Combine(folder.Path, "other");
        Directory.CreateDirectory(Path.Combine(other, "assets"));
        // The search up from the executable comes before the working folder, even though assets
        // lie directly in the latter.
        Assert.Equal(root, Engine.Platform.Assets.FindRoot(noEnv, deep, other));
    }

    [Fact]
    public void AssetsAreReadByRelativeNameWithoutTheirByteOrderMark()
    {
        Assert.True(Engine.Platform.Assets.Exists("levels/neon.json"));
        Assert.Equal("{}", Engine.Platform.Assets.ReadText("levels/neon.json"));
        Assert.Equal(5, Engine.Platform.Assets.ReadBytes("levels/neon.json")!.Length);
        Assert.Equal(["levels/neon.json"], Engine.Platform.Assets.List("levels"));
    }

    /// <summary>
    /// The first two names lead to a file that does exist outside the root, so only the check on
    /// the path can turn them away.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("levels/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("levels/missing.json")]
    [InlineData("")]
    public void NamesThatAreMissingOrLeaveTheRootReadAsNothing(string name)
    {
        using var log = new LogCapture();

        Assert.False(Engine.Platform.Assets.Exists(name));
        Assert.Null(Engine.Platform.Assets.ReadText(name));
        // Exists and ReadText together leave one log line, not one each.
        Assert.Single(log.Entries);
    }
}
