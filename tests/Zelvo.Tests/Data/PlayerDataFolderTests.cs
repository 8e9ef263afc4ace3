/*
 * Checks which folder the player's files go to: the platform default, worked out from environment
 * variables, and a folder chosen for one World through Use. Environment variables belong to the
 * whole process, so their values are captured when the test object is created and put back in
 * Dispose.
 */
using Zelvo.Data;
using Zelvo.Engine;

namespace Zelvo.Tests.Data;

public sealed class PlayerDataFolderTests : IDisposable
{
    /// <summary>
    /// Null means the variable was not set; passing null back in Dispose removes it again.
    /// </summary>
    private readonly string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? named = Environment.GetEnvironmentVariable(PlayerDataFolder.FolderVariable);

    public PlayerDataFolderTests() => World.Reset();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable(PlayerDataFolder.FolderVariable, named);
    }

    /// <summary>
    /// A relative or empty XDG_DATA_HOME is ignored in favour of the home folder. The game's own
    /// variable wins over XDG and is used as it stands, with no Zelvo subfolder added.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", null, "/srv/xdg/Zelvo")]
    [InlineData("relative/xdg", null, "~/.local/share/Zelvo")]
    [InlineData("", null, "~/.local/share/Zelvo")]
    [InlineData("/srv/xdg", "/srv/saves", "/srv/saves")]
    public void OnLinuxTheFolderFollowsTheXdgRules(string xdgDataHome, string? variable, string expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the XDG rules apply on Linux only");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
        Environment.SetEnvironmentVariable(PlayerDataFolder.FolderVariable, variable);

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected.Replace("~", home), PlayerDataFolder.PlatformDefault());
    }

    [Fact]
    public void EachWorldCanUseItsOwnFolder()
    {
        PlayerDataFolder.Use("/tmp/one");
        Assert.Equal("/tmp/one", PlayerDataFolder.Current);

        // The chosen folder belongs to the World, so a reset brings back the default.
        World.Reset();
        Assert.Equal(PlayerDataFolder.PlatformDefault(), PlayerDataFolder.Current);
    }
}
