using System.Diagnostics;
using System.Text;
using Vorn;
using VornCrypt;
using Zelvo.Data;
using Zelvo.Engine;

namespace Zelvo.Tests.Data;

/// <summary>The player file opens with the stock openssl tool, exactly as docs/save-files.md tells players to.</summary>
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

        var pieces = File.ReadAllText(file.FilePath).Split('$');
        var start = new ProcessStartInfo(openssl!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "enc", "-d", "-aes-256-cbc", "-K", Hex(TestKeys.Key), "-iv", Hex(pieces[1]), "-base64", "-A" })
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start)!;
        process.StandardInput.Write(pieces[2]);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, errors);
        Assert.Equal(VornJson.Serialize(record), output);
    }

    private static string Hex(string ascii) => Convert.ToHexStringLower(Encoding.ASCII.GetBytes(ascii));

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);
}
