using Zelvo.Engine;
using Zelvo.Model;

namespace Zelvo.Match;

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
