/*
 * Defines the three lighting modes, their overlay opacities and the step to the next mode, for the
 * paths modes too. The numeric values also index the screen's icon lists, so they must stay 0 to 2
 * without gaps.
 */
namespace Zelvo.Screens.Wallpapers;

/// <summary>How dark the wallpaper picture is.</summary>
public enum WallpaperLightingMode
{
    Normal = 0,
    MediumDark = 1,
    Dark = 2,
}

/// <summary>The dimming overlay's opacity of each lighting mode.</summary>
public static class WallpaperLighting
{
    public const float DIMMING_OPACITY_NORMAL = 0f;
    public const float DIMMING_OPACITY_MEDIUM_DARK = 0.5f;
    public const float DIMMING_OPACITY_DARK = 0.85f;

    public static float Opacity(WallpaperLightingMode mode) => mode switch
    {
        WallpaperLightingMode.MediumDark => DIMMING_OPACITY_MEDIUM_DARK,
        WallpaperLightingMode.Dark => DIMMING_OPACITY_DARK,
        _ => DIMMING_OPACITY_NORMAL,
    };

    /// <summary>
    /// Wraps round after the last mode: Dark is 2, and (2 + 1) % 3 gives 0, Normal.
    /// </summary>
    public static WallpaperLightingMode Next(WallpaperLightingMode mode) => (WallpaperLightingMode)(((int)mode + 1) % 3);

    public static Board.Filters.WallpaperPathsMode Next(Board.Filters.WallpaperPathsMode mode) => (Board.Filters.WallpaperPathsMode)(((int)mode + 1) % 3);
}
