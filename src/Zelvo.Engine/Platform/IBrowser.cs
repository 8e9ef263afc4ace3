using System.Diagnostics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Platform;

/// <summary>Opens a link in the platform's browser.</summary>
public interface IBrowser
{
    /// <summary>False when the address was refused (not http, https or mailto) or the browser could not be started.</summary>
    bool Open(string url);

    /// <summary>
    /// Opens the link and reports, on the main thread, whether a browser took it; a browser that cannot tell
    /// reports what <see cref="Open(string)"/> answered.
    /// </summary>
    void Open(string url, Action<bool> opened) => opened(Open(url));
}

/// <summary>Which addresses may be handed to the operating system.</summary>
public static class BrowserUrl
{
    /// <summary>True for absolute http, https and mailto addresses without control characters.</summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url) &&
        !url.Any(char.IsControl) &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeMailto);
}

/// <summary>A browser that opens nothing and records the addresses asked for.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>False plays a machine without a browser: every address is recorded but reported as not opened.</summary>
    public bool HasBrowser { get; set; } = true;

    public bool Open(string url)
    {
        if (!BrowserUrl.IsAllowed(url)) return false;
        if (!HasBrowser)
        {
            Opened.Add(url);
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

/// <summary>Opens links with xdg-open, open or the Windows shell, passing the address as one argument, never through a shell line.</summary>
public sealed class SystemBrowser(string? opener = null) : IBrowser
{
    /// <summary>How long the opener may take to say it failed; one still running by then has found a browser.</summary>
    public TimeSpan VerdictTime { get; init; } = TimeSpan.FromSeconds(4);

    // The platform's own opener unless a test hands in a stand-in program.
    private readonly string? opener = opener;

    public bool Open(string url)
    {
        var process = Start(url);
        if (process is null) return false;
        _ = Watch(process, url, null);
        return true;
    }

    public void Open(string url, Action<bool> opened)
    {
        var process = Start(url);
        if (process is null) opened(false);
        else _ = Watch(process, url, opened);
    }

    // xdg-open without a browser fails only after it has looked for one: its verdict comes off the frame loop. The
    // process is kept until its output closes, so a browser that inherited the pipes never writes into a closed one.
    private async Task Watch(Process process, string url, Action<bool>? opened)
    {
        var scheduler = World.Current.Scheduler;
        using (process)
        {
            var failed = false;
            using (var verdict = new CancellationTokenSource(VerdictTime))
            {
                try
                {
                    await process.WaitForExitAsync(verdict.Token).ConfigureAwait(false);
                    failed = process.ExitCode != 0;
                }
                catch (OperationCanceledException) { }
            }
            var code = failed ? process.ExitCode : 0;
            scheduler.Post(() =>
            {
                if (failed) EngineLog.Warning($"No browser could open {url} (the opener ended with {code}).");
                opened?.Invoke(!failed);
            });
            try { await process.WaitForExitAsync().ConfigureAwait(false); }
            catch (InvalidOperationException) { }
        }
    }

    private Process? Start(string url)
    {
        if (!BrowserUrl.IsAllowed(url))
        {
            EngineLog.Warning($"Refused to open a link that is not a web address: {url}");
            return null;
        }
        try
        {
            var start = opener is not null ? new ProcessStartInfo(opener) { ArgumentList = { url } }
                : OperatingSystem.IsWindows()
                ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url } }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url } };
            start.UseShellExecute = false;
            // The opener's own complaints belong in one line of the game's log, not in the player's terminal.
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            var process = Process.Start(start);
            if (process is null) return null;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"No browser could open {url}: {e.Message}");
            return null;
        }
    }
}
