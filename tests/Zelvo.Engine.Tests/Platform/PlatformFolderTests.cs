using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class PlatformFolderTests
{
    [Theory]
    [InlineData(false, false, "/data/xdg", "/data/xdg/Zelvo")]
    [InlineData(false, false, null, "/home/ana/.local/share/Zelvo")]
    [InlineData(false, false, "relative/path", "/home/ana/.local/share/Zelvo")]
    [InlineData(false, true, "/ignored", "/home/ana/Library/Application Support/Zelvo")]
    public void TheDataFolderFollowsThePlatformsConvention(bool windows, bool macOS, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = xdg };

        var path = PlatformDataFolder.Resolve(windows, macOS, name => env.GetValueOrDefault(name));

        Assert.Equal(expected, path);
    }

    [Fact]
    public void OnWindowsTheDataFolderIsUnderAppData()
    {
        var path = PlatformDataFolder.Resolve(true, false, name => name == "APPDATA" ? "/appdata" : null);
        Assert.Equal(Path.Combine("/appdata", "Zelvo"), path);
    }

    [Fact]
    public void AFixedFolderIsCreatedWhenFirstUsed()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "data");
        var folder = new FixedDataFolder(target);

        Assert.False(Directory.Exists(target));
        Assert.Equal(target, folder.Path);
        Assert.True(Directory.Exists(target));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("en_US.UTF-8", "fr:en", "fr")]
    [InlineData("C", null, "en")]
    [InlineData("POSIX", null, "en")]
    [InlineData(null, null, "en")]
    [InlineData("pt_BR", "", "pt")]
    public void TheDeviceLanguageComesFromTheLocaleVariables(string? lang, string? language, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(expected, ApplicationInfo.LanguageFromEnvironment(name => env.GetValueOrDefault(name)));
    }
}
