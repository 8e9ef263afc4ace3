/*
 * Checks how the shown version is derived from the stamped text or the assembly version, and that
 * the build matches the repository's VERSION file.
 */
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class ApplicationVersionTests
{
    [Theory]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("1.3.0-beta.1", "1.3.0-beta.1")]
    [InlineData("1.2.0+8aa7965c", "1.2.0")]
    [InlineData("1.3.0-rc.2+build.77", "1.3.0-rc.2")]
    [InlineData(" 2.0.1 ", "2.0.1")]
    [InlineData("", "4.5.6")]
    [InlineData("+abc", "4.5.6")]
    [InlineData(null, "4.5.6")]
    public void TheShownVersionIsTheInformationalOneWithoutBuildMetadata(string? informational, string expected) =>
        Assert.Equal(expected, ApplicationInfo.ReleaseVersion(informational, new Version(4, 5, 6, 7)));

    [Fact]
    public void WithNothingStampedTheVersionIsZero() => Assert.Equal("0.0.0", ApplicationInfo.ReleaseVersion(null, null));

    [Fact]
    public void TheBuildCarriesTheVersionFileOfTheRepository()
    {
        // Climbs from the output folder to the nearest VERSION file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "VERSION"))) dir = dir.Parent;
        Assert.NotNull(dir);

        Assert.Equal(File.ReadAllText(Path.Combine(dir.FullName, "VERSION")).Trim(), ApplicationInfo.BuildVersion);
        Assert.Equal(ApplicationInfo.BuildVersion, new ApplicationInfo().Version);
    }
}
