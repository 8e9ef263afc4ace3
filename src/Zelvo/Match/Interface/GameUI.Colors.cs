using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Match.Interface;

public sealed partial class GameUI
{
    public static float GetColorLuma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>Distance of the red, green and blue components; alpha is ignored.</summary>
    public static float GetColorsDistance(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>The colour with <paramref name="brightness"/> added to red, green and blue, not clamped.</summary>
    public static Color GetCorrectedColor(Color c, float brightness) => new(c.R + brightness, c.G + brightness, c.B + brightness, c.A);

    /// <summary>The colour, shifted by 0.15 towards contrast when it matches the board's background.</summary>
    public Color GetDistinctColor(Color c) => GetDistinctColor(c, CurrentLevel?.frameBackgroundColor ?? Color.Black);

    public static Color GetDistinctColor(Color c, Color background)
    {
        if (GetColorsDistance(c, background) > 0.01f) return c;
        return GetCorrectedColor(c, GetColorLuma(c) < 0.5f ? 0.15f : -0.15f);
    }

    /// <summary>The least contrast the match's controls keep against the board's background (the WCAG ratio for controls).</summary>
    public const float MinControlContrast = 3f;

    /// <summary>The WCAG relative luminance of a colour's sRGB components.</summary>
    public static float GetRelativeLuminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(Math.Clamp(c.R, 0f, 1f)) + 0.7152f * Linear(Math.Clamp(c.G, 0f, 1f)) + 0.0722f * Linear(Math.Clamp(c.B, 0f, 1f));
    }

    /// <summary>The WCAG contrast ratio of two colours, from 1 (the same) to 21 (black on white).</summary>
    public static float GetContrastRatio(Color a, Color b)
    {
        var (la, lb) = (GetRelativeLuminance(a), GetRelativeLuminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The level's colour where it stands out from the background by <paramref name="minRatio"/>; otherwise the same
    /// hue moved just far enough towards white (on a dark background) or black (on a light one) to reach it.
    /// </summary>
    public static Color GetReadableColor(Color c, Color background, float minRatio = MinControlContrast)
    {
        if (GetContrastRatio(c, background) >= minRatio) return c;
        var target = GetContrastRatio(Color.White, background) >= GetContrastRatio(Color.Black, background) ? Color.White : Color.Black;
        float low = 0f, high = 1f;
        for (var step = 0; step < 16; step++)
        {
            var mid = (low + high) / 2f;
            if (GetContrastRatio(Color.Lerp(c, target, mid), background) >= minRatio) high = mid;
            else low = mid;
        }
        var lifted = Color.Lerp(c, target, high);
        return new Color(lifted.R, lifted.G, lifted.B, c.A);
    }

    /// <summary>The confetti colours of a level: its highlighted steps, then its highlighted outline when bands have one.</summary>
    public static List<Color> ConfettiColors(Level level)
    {
        var colors = level.tileStepHighlightedColors.Select(c => GetDistinctColor(c, level.frameBackgroundColor)).ToList();
        if (level.tileOutlineThickness > 0f && !colors.Contains(level.tileOutlineHighlightedColor))
            colors.Add(GetDistinctColor(level.tileOutlineHighlightedColor, level.frameBackgroundColor));
        // A level without highlight colours would share the particles among no colours at all.
        if (colors.Count == 0) colors.Add(Color.White);
        return colors;
    }

    private static Level? CurrentLevel => GridModel.HasInstance ? GridModel.Instance!.levelData : null;
}
