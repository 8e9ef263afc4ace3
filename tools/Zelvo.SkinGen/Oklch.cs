/*
 * Turns OKLCH colours into 8-bit sRGB and measures luminance and contrast on such colours. ToColor
 * goes through linear RGB, shrinking chroma until all three channels fit, then encodes to bytes;
 * Luminance undoes that encoding before weighting the channels. Hue may lie outside 0 to 360, and
 * the constructor accepts any lightness, while WithL clamps it.
 */
using Zelvo.Engine.Core;

namespace Zelvo.SkinGen;

/// <summary>A colour in the perceptual OKLCH space: lightness 0..1, chroma, hue in degrees.</summary>
public readonly record struct Oklch(double L, double C, double H)
{
    public Oklch WithL(double l) => this with { L = Math.Clamp(l, 0, 1) };

    /// <summary>The nearest displayable sRGB colour, keeping lightness and hue and giving up chroma; 8-bit exact.</summary>
    public Color ToColor()
    {
        var chroma = C;
        // Each try keeps 92% of the chroma: 0.2, 0.184, 0.169. After 40 tries about 3.6% is left,
        // and the grey below is used instead.
        for (var i = 0; i < 40; i++)
        {
            var (r, g, b) = ToLinear(L, chroma, H);
            if (InGamut(r) && InGamut(g) && InGamut(b)) return Quantise(r, g, b);
            chroma *= 0.92;
        }
        var (lr, lg, lb) = ToLinear(L, 0, H);
        return Quantise(lr, lg, lb);
    }

    public static double Luminance(Color c) =>
        0.2126 * ToLinearChannel(c.R) + 0.7152 * ToLinearChannel(c.G) + 0.0722 * ToLinearChannel(c.B);

    /// <summary>The WCAG contrast ratio of two colours, 1 to 21.</summary>
    public static double Contrast(Color a, Color b)
    {
        var la = Luminance(a) + 0.05;
        var lb = Luminance(b) + 0.05;
        return Math.Max(la, lb) / Math.Min(la, lb);
    }

    private static bool InGamut(double v) => v >= -1e-6 && v <= 1 + 1e-6;

    /// <summary>
    /// Chroma and hue are polar, so they become a and b first; cubing then undoes the space's cube
    /// root, and the matrix gives linear RGB that may fall outside 0 to 1.
    /// </summary>
    private static (double r, double g, double b) ToLinear(double l, double c, double h)
    {
        var a = c * Math.Cos(h * Math.PI / 180);
        var bb = c * Math.Sin(h * Math.PI / 180);
        var l_ = l + 0.3963377774 * a + 0.2158037573 * bb;
        var m_ = l - 0.1055613458 * a - 0.0638541728 * bb;
        var s_ = l - 0.0894841775 * a - 1.2914855480 * bb;
        var lc = l_ * l_ * l_;
        var mc = m_ * m_ * m_;
        var sc = s_ * s_ * s_;
        return (
            4.0767416621 * lc - 3.3077115913 * mc + 0.2309699292 * sc,
            -1.2684380046 * lc + 2.6097574011 * mc - 0.3413193965 * sc,
            -0.0041960863 * lc - 0.7034186147 * mc + 1.7076147010 * sc);
    }

    private static Color Quantise(double r, double g, double b) =>
        Color.FromBytes(ToByte(r), ToByte(g), ToByte(b));

    /// <summary>
    /// Linear 0.5 encodes to 0.735 and becomes 188. The clamp catches the tiny overshoot InGamut
    /// lets through.
    /// </summary>
    private static byte ToByte(double linear)
    {
        var v = Math.Clamp(linear, 0, 1);
        var encoded = v <= 0.0031308 ? 12.92 * v : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055;
        return (byte)Math.Round(encoded * 255);
    }

    private static double ToLinearChannel(float c) =>
        c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
