using System.Diagnostics;

namespace Zelvo.Engine.Platform;

/// <summary>Opens a link in the platform's browser.</summary>
public interface IBrowser
{
    /// <summary>False when the address was refused (not http, https or mailto) or the browser could not be started.</summary>
    bool Open(string url);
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

    public bool Open(string url)
    {
        if (!BrowserUrl.IsAllowed(url)) return false;
        Opened.Add(url);
        return true;
    }
}

/// <summary>Opens links with xdg-open, open or the Windows shell, passing the address as one argument, never through a shell line.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(string url)
    {
        if (!BrowserUrl.IsAllowed(url))
        {
            EngineLog.Warning($"Refused to open a link that is not a web address: {url}");
            return false;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url } }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url } };
            start.UseShellExecute = false;
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
