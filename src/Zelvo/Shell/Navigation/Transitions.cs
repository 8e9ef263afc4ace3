namespace Zelvo.Shell.Navigation;

/// <summary>Timings of scene changes and popups, in seconds unless noted.</summary>
public static class Transitions
{
    public const float loaderFadeInTime = 0.25f;
    public const float sceneLoadingDelay = 0f;
    public const float scenePresentationDelay = 0.5f;
    public const float loaderFadeOutTime = 0.25f;
    public const float popupInTime = 0.5f;
    public const float popupOutTime = 0.25f;

    /// <summary>The scale factor a popup grows from and shrinks to.</summary>
    public const float popupScaleEffect = 1.15f;

    /// <summary>How long a popup closed without its animation stays before it is unloaded.</summary>
    public const float popupUnanimatedOutTime = 0.15f;
}
