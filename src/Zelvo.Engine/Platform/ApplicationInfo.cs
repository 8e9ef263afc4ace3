using System.Reflection;
using System.Runtime.InteropServices;

namespace Zelvo.Engine.Platform;

/// <summary>Facts about the running application and device: version, operating system, device language.</summary>
public sealed class ApplicationInfo
{
    /// <summary>The version this build was stamped with, as the settings show it and the release archives are named.</summary>
    public static string BuildVersion { get; } = ReleaseVersion(
        typeof(ApplicationInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion,
        typeof(ApplicationInfo).Assembly.GetName().Version);

    public string Version { get; set; } = BuildVersion;

    /// <summary>"1.2.0" or "1.3.0-beta.1" from an informational version, build metadata after '+' dropped.</summary>
    public static string ReleaseVersion(string? informational, Version? assemblyVersion)
    {
        var text = informational?.Split('+')[0].Trim();
        return string.IsNullOrEmpty(text) ? assemblyVersion?.ToString(3) ?? "0.0.0" : text;
    }

    public string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;

    /// <summary>Two-letter lower-case language code of the device, "en" when unknown.</summary>
    public string Language { get; set; } = LanguageFromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The language the POSIX locale variables name (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), "en" when none does.</summary>
    public static string LanguageFromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var first = value.Split(':')[0];
            var code = new string(first.TakeWhile(char.IsLetter).ToArray()).ToLowerInvariant();
            if (code.Length is 2 or 3 && code != "c" && code != "posix") return code;
        }
        return "en";
    }
}
