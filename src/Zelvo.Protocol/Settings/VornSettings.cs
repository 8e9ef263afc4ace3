namespace Vorn;

/// <summary>The application's static configuration; the backend address and the key come from the deployment.</summary>
public static class VornSettings
{
    public const string ProductID = "zelvo";
    public const int sendStatsEventInterval = 60;
    public const string userDataFileName = "Userdata.vorn";
    public const string bountiesFileName = "Bounties.vorn";
    public const string challengeID = "_C_";
    public const int FPS = 60;
    public const int taviskTimeout = 5;

    /// <summary>The backend's base address, ending in "/".</summary>
    public static string VornServerUrl => DeploymentSettings.Current.VornServerUrl;

    /// <summary>The 32-character key text of the envelope cipher; never written to a log.</summary>
    public static string VornKey => DeploymentSettings.Current.VornKey;
}

/// <summary>The outside links the settings and consent screens open.</summary>
public static class URLS
{
    public static string androidStoreRate => DeploymentSettings.Current.androidStoreRate;
    public static string privacyPolicy => DeploymentSettings.Current.privacyPolicy;
    public static string termsOfServices => DeploymentSettings.Current.termsOfServices;
    public static string support => DeploymentSettings.Current.support;
}
