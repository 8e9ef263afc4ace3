using System.Globalization;
using Zelvo.Engine.Core;

namespace Vorn;

/// <summary>The named interface colours: icon tints and the expansion badges.</summary>
public static class UIColors
{
    public static readonly Color black = Hex2RGB("282828", 1f);
    public static readonly Color white = Hex2RGB("FAFAFA", 1f);
    public static readonly Color premium = Hex2RGB("FFCD00", 1f);
    public static readonly Color expansions = Hex2RGB("0084B9", 1f);

    /// <summary>Six hexadecimal digits (no leading mark, any case) to a colour with the given alpha; any other text gives opaque white.</summary>
    public static Color Hex2RGB(string? hex, float alpha)
    {
        if (hex is null || hex.Length != 6) return Color.White;
        Span<byte> channels = stackalloc byte[3];
        for (var i = 0; i < 3; i++)
            if (!byte.TryParse(hex.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
                return Color.White;
        return new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, alpha);
    }

    public static Color SetAlpha(Color color, float alpha) => color with { A = alpha };
}
