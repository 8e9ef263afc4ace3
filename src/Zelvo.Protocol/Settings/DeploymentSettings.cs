namespace Vorn;

/// <summary>
/// The values that belong to a deployment rather than to the code: read once from the settings file
/// shipped beside the program, each overridable by an environment variable.
/// </summary>
public sealed class DeploymentSettings
{
    /// <summary>Name of the settings file looked for beside the program.</summary>
    public const string FileName = "zelvo.settings.json";

    /// <summary>Names a different settings file.</summary>
    public const string FileVariable = "ZELVO_SETTINGS";

    /// <summary>The file, in a local server's data folder, holding the public half of its own localhost certificate.</summary>
    public const string LocalServerCertificateFile = "localhost-cert.pem";

    private static DeploymentSettings? current;

    public string VornServerUrl { get; set; } = "";
    public string VornKey { get; set; } = "";

    /// <summary>A certificate file (PEM or DER) that the backend connection trusts instead of the system store; empty: the system store.</summary>
    public string VornServerCertificate { get; set; } = "";
    public string androidStoreRate { get; set; } = "";
    public string privacyPolicy { get; set; } = "";
    public string termsOfServices { get; set; } = "";
    public string support { get; set; } = "";

    /// <summary>The settings of this process, loaded on first use; setting null loads them again on the next read.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static DeploymentSettings Current
    {
        get => current ??= Load(DefaultPath(), Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>Where the settings file is looked for: the variable's path, else beside the program.</summary>
    public static string DefaultPath()
    {
        var named = Environment.GetEnvironmentVariable(FileVariable);
        return string.IsNullOrWhiteSpace(named) ? Path.Combine(AppContext.BaseDirectory, FileName) : named;
    }

    /// <summary>Where a server on this machine keeps its data unless told otherwise; the game looks there for its certificate.</summary>
    public static string LocalServerFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Zelvo.Server");

    /// <summary>Reads the file (missing or unreadable: every value empty, with a log line) and applies the overrides.</summary>
    public static DeploymentSettings Load(string path, Func<string, string?> environment)
    {
        var settings = ReadFile(path);
        Override(environment, "ZELVO_SERVER_URL", v => settings.VornServerUrl = v);
        Override(environment, "ZELVO_KEY", v => settings.VornKey = v);
        Override(environment, "ZELVO_SERVER_CERT", v => settings.VornServerCertificate = v);
        Override(environment, "ZELVO_URL_STORE_RATE", v => settings.androidStoreRate = v);
        Override(environment, "ZELVO_URL_PRIVACY", v => settings.privacyPolicy = v);
        Override(environment, "ZELVO_URL_TERMS", v => settings.termsOfServices = v);
        Override(environment, "ZELVO_URL_SUPPORT", v => settings.support = v);

        // Request addresses are the base plus the product name, so the base must end with its slash.
        if (settings.VornServerUrl.Length > 0 && !settings.VornServerUrl.EndsWith('/'))
            settings.VornServerUrl += "/";
        if (settings.VornKey.Length != 32)
            VornLog.Warning("Settings: the envelope key is not 32 characters long; encrypted files and requests will fail");
        return settings;
    }

    private static DeploymentSettings ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            VornLog.Warning($"Settings: cannot read {path} ({e.GetType().Name}); using empty values");
            return new DeploymentSettings();
        }
        return VornJson.Deserialize<DeploymentSettings>(text) ?? new DeploymentSettings();
    }

    private static void Override(Func<string, string?> environment, string variable, Action<string> apply)
    {
        var value = environment(variable);
        if (!string.IsNullOrEmpty(value)) apply(value);
    }
}
