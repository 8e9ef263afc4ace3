/*
 * Proves that a saved player file can be decrypted without the game, by saving a record and
 * letting the openssl command line open it. The first test builds the openssl arguments itself
 * from the pieces of the file; the second takes the shell recipe out of README.md and runs it as
 * written, so the documentation is tested too. Both compare the output with the record's
 * serialized JSON and show the tool's error text if the exit code is not 0. They are skipped where
 * the tools are not on PATH.
 */
using System.Diagnostics;
using System.Text;
using Vorn;
using VornCrypt;
using Zelvo.Data;
using Zelvo.Data.Files;
using Zelvo.Engine.Core;

namespace Zelvo.Tests.Data;

/// <summary>The player file opens with the stock openssl tool, exactly as README.md and docs/save-files.md tell players to.</summary>
public sealed class OpensslInteropTests : IDisposable
{
    private readonly TempFolder folder = new();

    public OpensslInteropTests() => World.Reset();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OpensslDecryptsASavedPlayerFileBackToItsJson()
    {
        var openssl = FindOnPath("openssl");
        Assert.SkipWhen(openssl is null, "openssl is not on PATH (CI installs it)");

        var record = new UserData { id = "42", key = "k", level = 3, events = new() { new StatsEvent("ux", "g_s", "t", "", "Linux", "1.0", null) } };
        var cipher = new EncryptManager(TestKeys.Key);
        var file = new PlayerRecordFile(folder.Path, cipher);
        Assert.True(file.Save(record));

        // The file reads $iv$body, so splitting on the dollar sign gives an empty first piece, the
        // IV at index 1 and the base64 ciphertext at index 2.
        var pieces = File.ReadAllText(file.FilePath).Split('$');
        var start = new ProcessStartInfo(openssl!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // openssl wants -K and -iv in hex. The IV's characters are used as bytes directly, without
        // base64 decoding, so 16 characters become 32 hex digits. -A makes it accept the base64 as
        // one long line.
        foreach (var argument in new[] { "enc", "-d", "-aes-256-cbc", "-K", Hex(TestKeys.Key), "-iv", Hex(pieces[1]), "-base64", "-A" })
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start)!;
        process.StandardInput.Write(pieces[2]);
        // openssl reads until end of input; without this close it would keep waiting and ReadToEnd
        // below would never return.
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, errors);
        Assert.Equal(VornJson.Serialize(record), output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReadmeRecipeOpensThePlayerFileWithTheSettingsKeyOrZelvoKey(bool keyInEnvironment)
    {
        Assert.SkipWhen(FindOnPath("openssl") is null || FindOnPath("sh") is null, "openssl or sh is not on PATH (CI installs openssl)");
        var checkout = CheckoutRoot();
        var readme = File.ReadAllText(Path.Combine(checkout, "README.md"));
        // Captures the body of each sh block in the readme. Single throws unless exactly one
        // contains "openssl enc -d", so removing or duplicating the recipe fails the test.
        var recipe = System.Text.RegularExpressions.Regex.Matches(readme, "```sh\n(.*?)```", System.Text.RegularExpressions.RegexOptions.Singleline)
            .Select(m => m.Groups[1].Value).Single(block => block.Contains("openssl enc -d", StringComparison.Ordinal));
        var settingsKey = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(checkout, "config", DeploymentSettings.FileName)))
            .RootElement.GetProperty("VornKey").GetString()!;
        var key = keyInEnvironment ? TestKeys.Key : settingsKey;

        var record = new UserData { id = "7", key = "k", level = 2 };
        var home = Path.Combine(folder.Path, "home");
        // The record is saved under a made-up home directory, at the path the recipe reaches once
        // HOME points there.
        Assert.True(new PlayerRecordFile(Path.Combine(home, ".local", "share", "Zelvo"), new EncryptManager(key)).Save(record));

        var start = new ProcessStartInfo("sh") { WorkingDirectory = checkout, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(recipe);
        start.Environment["HOME"] = home;
        // The child process inherits this process's environment. A ZELVO_KEY already set on the
        // machine would otherwise take part in the case that must use the key from the settings
        // file.
        start.Environment.Remove("ZELVO_KEY");
        if (keyInEnvironment) start.Environment["ZELVO_KEY"] = key;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, errors);
        Assert.Equal(VornJson.Serialize(record), output);
    }

    private static string CheckoutRoot()
    {
        // Climbs from the test binaries towards the root until a folder holds Zelvo.slnx, so the
        // build output may sit at any depth below the checkout.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zelvo.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The checkout (Zelvo.slnx) is not above the test folder.");
    }

    /// <summary>
    /// Two lowercase digits per character, for example "A1" becomes "4131".
    /// </summary>
    private static string Hex(string ascii) => Convert.ToHexStringLower(Encoding.ASCII.GetBytes(ascii));

    /// <summary>
    /// Takes the first match in PATH order, or null when there is none, which the tests turn into a
    /// skip.
    /// </summary>
    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);
}
