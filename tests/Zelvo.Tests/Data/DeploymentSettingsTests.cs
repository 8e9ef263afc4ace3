/*
 * Checks how DeploymentSettings.Load combines a JSON settings file with environment variables, and
 * what it reports when the file is unusable. Load takes the path and a lookup function for
 * variables, so tests supply their own environment without touching the process. Warnings arrive
 * through the static VornLog.Sink, which each test redirects into a list and Dispose puts back.
 */
using Vorn;

namespace Zelvo.Tests.Data;

public sealed class DeploymentSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier sink before it
    /// is replaced.
    /// </summary>
    private readonly Action<string> previousSink = VornLog.Sink;

    public DeploymentSettingsTests() => VornLog.Sink = warnings.Add;

    public void Dispose()
    {
        VornLog.Sink = previousSink;
        folder.Dispose();
    }

    [Fact]
    public void TheShippedSettingsFileHoldsAUsableKeyAndHttpsAddresses()
    {
        var settings = DeploymentSettings.Load(ShippedSettingsPath(), _ => null);

        // Exactly 32 printable ASCII characters, with the space excluded.
        Assert.Matches("^[\\x21-\\x7E]{32}$", settings.VornKey);
        Assert.StartsWith("https://", settings.VornServerUrl);
        Assert.EndsWith("/", settings.VornServerUrl);
        foreach (var link in new[] { settings.androidStoreRate, settings.privacyPolicy, settings.termsOfServices, settings.support })
            Assert.StartsWith("https://", link);
        Assert.Empty(warnings);
    }

    [Fact]
    public void EnvironmentVariablesOverrideTheFile()
    {
        var environment = new Dictionary<string, string>
        {
            ["ZELVO_SERVER_URL"] = "https://backend.test/api",
            ["ZELVO_KEY"] = TestKeys.OtherKey,
            ["ZELVO_URL_SUPPORT"] = "https://support.test/",
        };

        // The dictionary yields null for a name it lacks, and the file's value then stays, as the
        // privacyPolicy check shows.
        var settings = DeploymentSettings.Load(ShippedSettingsPath(), environment.GetValueOrDefault);

        // Load adds the missing final slash to the address.
        Assert.Equal("https://backend.test/api/", settings.VornServerUrl);
        Assert.Equal(TestKeys.OtherKey, settings.VornKey);
        Assert.Equal("https://support.test/", settings.support);
        Assert.StartsWith("https://", settings.privacyPolicy);
    }

    /// <summary>
    /// In order: no file at all, an empty file, an object cut off in the middle, and valid JSON
    /// whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"VornKey\":")]
    [InlineData("[\"VornKey\"]")]
    public void AMissingOrBrokenFileGivesEmptyValuesAndALogLine(string? content)
    {
        var path = folder.File("zelvo.settings.json");
        if (content is not null) File.WriteAllText(path, content);

        var settings = DeploymentSettings.Load(path, _ => null);

        Assert.Equal(("", ""), (settings.VornServerUrl, settings.VornKey));
        Assert.NotEmpty(warnings);
    }

    [Fact]
    public void AKeyOfTheWrongLengthIsReportedWithoutBeingLogged()
    {
        // This text has 31 characters, one fewer than a key needs.
        const string shortKey = "only-thirty-one-characters-long";
        var path = folder.File("zelvo.settings.json");
        File.WriteAllText(path, "{\"VornKey\":\"" + shortKey + "\"}");

        DeploymentSettings.Load(path, _ => null);

        Assert.Single(warnings);
        // The warning must not contain the key text, since a log may be read by others.
        Assert.DoesNotContain(shortKey, warnings[0]);
    }

    /// <summary>
    /// Climbs from the test output folder towards the root and takes the first config folder that
    /// holds the file. At the root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string ShippedSettingsPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "config", DeploymentSettings.FileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("config/" + DeploymentSettings.FileName + " not found above the test folder");
    }
}
