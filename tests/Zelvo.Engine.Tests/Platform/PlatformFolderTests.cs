/*
 * Checks how the platform layer picks and prepares its data folder, reads the device language and
 * judges whether a server can be reached. Environment variables come in as a lookup function, so
 * most cases feed a dictionary or lambda and leave the real environment alone. The folder checks
 * do touch the disk, inside a TempFolder, because making the folder is part of the behaviour under
 * test.
 */
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class PlatformFolderTests
{
    /// <summary>
    /// XDG_DATA_HOME counts only when it holds an absolute path: null and "relative/path" both fall
    /// back to .local/share under HOME. The macOS row sets it to "/ignored" and still expects the
    /// Library folder.
    /// </summary>
    [Theory]
    [InlineData(false, false, "/data/xdg", "/data/xdg/Zelvo")]
    [InlineData(false, false, null, "/home/ana/.local/share/Zelvo")]
    [InlineData(false, false, "relative/path", "/home/ana/.local/share/Zelvo")]
    [InlineData(false, true, "/ignored", "/home/ana/Library/Application Support/Zelvo")]
    public void TheDataFolderFollowsThePlatformsConvention(bool windows, bool macOS, string? xdg, string expected)
    {
        // GetValueOrDefault gives null for a name missing from the dictionary, so any other
        // variable looks unset.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = xdg };

        var path = PlatformDataFolder.Resolve(windows, macOS, name => env.GetValueOrDefault(name));

        Assert.Equal(expected, path);
    }

    [Fact]
    public void OnWindowsTheDataFolderIsUnderAppData()
    {
        var path = PlatformDataFolder.Resolve(true, false, name => name == "APPDATA" ? "/appdata" : null);
        // Path.Combine builds the expected value because the separator depends on the system
        // running the test.
        Assert.Equal(Path.Combine("/appdata", "Zelvo"), path);
    }

    [Fact]
    public void AFixedFolderIsCreatedWhenFirstUsed()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "data");
        var folder = new FixedDataFolder(target);

        // This must come before Path is read, since reading Path is what creates the folder.
        Assert.False(Directory.Exists(target));
        Assert.Equal(target, folder.Path);
        Assert.True(Directory.Exists(target));
    }

    /// <summary>
    /// LANGUAGE wins over LANG and its first entry counts, so "fr:en" gives "fr" despite en_US. An
    /// empty LANGUAGE is passed over, so pt_BR gives "pt". C, POSIX and an unset locale give "en".
    /// </summary>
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

public sealed class DataFolderCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// FILE stands for the path of a real file created in the test. In the second row the wanted
    /// folder lies beneath that file, and the reason must name the file that blocks it, not the
    /// folder asked for.
    /// </summary>
    [Theory]
    [InlineData("relative/home", null, "there is no home folder (HOME is unset or not an absolute path)")]
    [InlineData("/home/ana", "FILE/inside", "FILE is a file, not a folder")]
    public void AnUnusablePlatformFolderIsNamedWithItsReason(string home, string? xdg, string reason)
    {
        var file = temp.File("a-file");
        File.WriteAllText(file, "");
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg?.Replace("FILE", file) };
        var folder = new PlatformDataFolder(name => env.GetValueOrDefault(name));

        Assert.Null(DataFolderCheck.Prepare(folder, out _, out var why));
        Assert.Equal(reason.Replace("FILE", file), why);
    }

    [Fact]
    public void AFolderGivenByNameThatIsAFileSaysSo()
    {
        var file = temp.File("a-file");
        File.WriteAllText(file, "kept");

        Assert.Null(DataFolderCheck.Prepare(new FixedDataFolder(file), out var where, out var why));
        // The location is reported even though Prepare returned null, so a caller can say which
        // path failed.
        Assert.Equal((file, "a file is in its place"), (where, why));
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Fact]
    public void AUsableFolderIsMadeAndGiven()
    {
        // Neither "a" nor "b" exists yet, so Prepare has to create the missing parent as well.
        var target = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(target, DataFolderCheck.Prepare(new FixedDataFolder(target), out var where, out _));
        Assert.Equal(target, where);
        Assert.True(Directory.Exists(target));
    }
}

public sealed class ConnectivityTests
{
    [Theory]
    [InlineData(true, "https://zelvo.example/", NetworkReachability.ViaLocalArea)]
    [InlineData(false, "https://zelvo.example/", NetworkReachability.NotReachable)]
    [InlineData(false, "https://127.0.0.1:5443/", NetworkReachability.ViaLocalArea)]
    [InlineData(false, "http://localhost:8080/", NetworkReachability.ViaLocalArea)]
    [InlineData(false, "https://[::1]:5443/", NetworkReachability.ViaLocalArea)]
    [InlineData(false, "https://127.9.9.9/", NetworkReachability.ViaLocalArea)]
    [InlineData(false, "https://10.0.0.1/", NetworkReachability.NotReachable)]
    [InlineData(false, "", NetworkReachability.NotReachable)]
    [InlineData(false, null, NetworkReachability.NotReachable)]
    public void ALoopbackServerIsReachableWithNoOtherInterfaceUp(bool outsideUp, string? server, NetworkReachability expected) =>
        Assert.Equal(expected, SystemConnectivity.Judge(outsideUp, server));

    /// <summary>
    /// Reads the machine's real network state, yet the result is fixed because a loopback server
    /// gives ViaLocalArea whether or not an outside interface is up.
    /// </summary>
    [Fact]
    public void OnThisMachineALoopbackServerIsAlwaysReachable() =>
        Assert.Equal(NetworkReachability.ViaLocalArea, new SystemConnectivity(() => "https://127.0.0.1:5443/").Reachability);
}
