/*
 * Tells how far apart two colours look with normal vision and with each simulated dichromacy.
 * Simulate takes a colour from gamma-coded sRGB to linear RGB, applies a matrix and comes back;
 * ToLab then converts it, and DeltaE2000 compares two such results. WorstDistance repeats that
 * path and keeps the smallest figure. FromLab runs ToLab backwards, so the matrices, white point
 * and threshold of the two must change together.
 */
using Zelvo.Engine.Core;

namespace Zelvo.Shell.Access;

/// <summary>The three kinds of dichromacy the colour assist is measured against, and normal vision.</summary>
public enum Vision { Normal = 0, Protanopia = 1, Deuteranopia = 2, Tritanopia = 3 }

/// <summary>A colour in CIELAB (D65 white).</summary>
public readonly record struct Lab(double L, double A, double B);

/// <summary>Colour science for the colour assist: sRGB and CIELAB, simulated colour blindness, CIEDE2000 distances.</summary>
public static class ColorVision
{
    /// <summary>
    /// Normal is left out because WorstDistance starts from it before it loops over these.
    /// </summary>
    public static readonly Vision[] Dichromacies = [Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    // Machado, Oliveira and Fernandes (2009) at severity 1.0, applied to linear RGB.
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 },
    };
    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 },
    };
    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>The colour as a viewer with <paramref name="vision"/> sees it.</summary>
    public static Color Simulate(Color c, Vision vision)
    {
        var m = vision switch { Vision.Protanopia => Protan, Vision.Deuteranopia => Deutan, Vision.Tritanopia => Tritan, _ => null };
        // Normal vision, like a value outside the enum, has no matrix and gives the colour back
        // untouched.
        if (m is null) return c;
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        // Each matrix row sums to about 1, which keeps greys grey, but its entries can push
        // saturated colours out of range: pure red under Tritan gives 1.255528 in the first row
        // and is cut to 1.
        double Row(int i) => Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0.0, 1.0);
        return new Color((float)ToGamma(Row(0)), (float)ToGamma(Row(1)), (float)ToGamma(Row(2)), c.A);
    }

    /// <summary>The CIEDE2000 distance of two colours as a viewer with <paramref name="vision"/> sees them.</summary>
    public static double Distance(Color a, Color b, Vision vision) => DeltaE2000(ToLab(Simulate(a, vision)), ToLab(Simulate(b, vision)));

    /// <summary>The smallest CIEDE2000 distance of two colours over normal vision and the three dichromacies.</summary>
    public static double WorstDistance(Color a, Color b)
    {
        var worst = Distance(a, b, Vision.Normal);
        foreach (var vision in Dichromacies) worst = Math.Min(worst, Distance(a, b, vision));
        return worst;
    }

    /// <summary>
    /// Inverse of ToGamma, for components in 0..1: 0.5 becomes about 0.214. The straight piece near
    /// black meets the curve at 0.04045, which is 12.92 times ToGamma's threshold.
    /// </summary>
    public static double ToLinear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    public static double ToGamma(double v) => v <= 0.0031308 ? 12.92 * v : 1.055 * Math.Pow(v, 1.0 / 2.4) - 0.055;

    /// <summary>
    /// The white point equals the row sums of the matrix in ToLab, so white gives x = y = z = 1 and
    /// lands on L 100 with A and B at about 0.
    /// </summary>
    private const double Xn = 0.95047, Yn = 1.0, Zn = 1.08883;

    public static Lab ToLab(Color c)
    {
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / Xn;
        var y = (0.2126729 * r + 0.7151522 * g + 0.0721750 * b) / Yn;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / Zn;
        // Both branches give 6/29 at the threshold, so there is no jump. Black takes the straight
        // one: F(0) = 16/116, which makes L exactly 0 up to rounding.
        double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The sRGB colour of a CIELAB value, and whether it lies inside the sRGB gamut (else it is clamped).</summary>
    public static (Color Color, bool InGamut) FromLab(Lab lab, float alpha = 1f)
    {
        var fy = (lab.L + 16.0) / 116.0;
        var fx = fy + lab.A / 500.0;
        var fz = fy - lab.B / 200.0;
        // Cubing f first lets the test use the same threshold as F in ToLab, so a value returns
        // through the branch it came by.
        double Inv(double f) => f * f * f > 216.0 / 24389.0 ? f * f * f : (116.0 * f - 16.0) * 27.0 / 24389.0;
        double x = Inv(fx) * Xn, y = Inv(fy) * Yn, z = Inv(fz) * Zn;
        var r = 3.2404542 * x - 1.5371385 * y - 0.4985314 * z;
        var g = -0.9692660 * x + 1.8760108 * y + 0.0415560 * z;
        var b = 0.0556434 * x - 0.2040259 * y + 1.0572252 * z;
        // Rounded matrix entries can leave a colour on the gamut's edge, such as white, a hair
        // outside 0..1; the slack still counts it as inside.
        const double slack = 1e-4;
        var inGamut = r is >= -slack and <= 1 + slack && g is >= -slack and <= 1 + slack && b is >= -slack and <= 1 + slack;
        float Channel(double v) => (float)ToGamma(Math.Clamp(v, 0.0, 1.0));
        return (new Color(Channel(r), Channel(g), Channel(b), alpha), inGamut);
    }

    /// <summary>The CIEDE2000 colour difference (kL = kC = kH = 1).</summary>
    public static double DeltaE2000(Lab x, Lab y)
    {
        const double pow25to7 = 6103515625.0;
        var c1 = Math.Sqrt(x.A * x.A + x.B * x.B);
        var c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        var cBar7 = Math.Pow((c1 + c2) / 2.0, 7.0);
        // Stretches A for colours near grey: g is 0.5 at zero chroma, about 0.146 at a mean chroma
        // of 25, and nears 0 for vivid colours.
        var g = 0.5 * (1.0 - Math.Sqrt(cBar7 / (cBar7 + pow25to7)));
        double a1 = (1.0 + g) * x.A, a2 = (1.0 + g) * y.A;
        double c1p = Math.Sqrt(a1 * a1 + x.B * x.B), c2p = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1p = Hue(x.B, a1), h2p = Hue(y.B, a2);

        var dLp = y.L - x.L;
        var dCp = c2p - c1p;
        double dhp = 0.0;
        // A grey has no hue, so its hue difference stays 0. Otherwise the short way round is
        // taken: from 350 to 10 degrees, -340 becomes 20.
        if (c1p * c2p != 0.0)
        {
            dhp = h2p - h1p;
            if (dhp > 180.0) dhp -= 360.0;
            else if (dhp < -180.0) dhp += 360.0;
        }
        var dHp = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dhp / 2.0));

        var lBar = (x.L + y.L) / 2.0;
        var cBarP = (c1p + c2p) / 2.0;
        double hBarP = h1p + h2p;
        // The mean must lie on the short arc as well: 350 and 10 average to 0, not 180. With a
        // grey, whose hue is 0, the sum is simply the other colour's hue.
        if (c1p * c2p != 0.0)
        {
            if (Math.Abs(h1p - h2p) <= 180.0) hBarP = (h1p + h2p) / 2.0;
            else hBarP = h1p + h2p < 360.0 ? (h1p + h2p + 360.0) / 2.0 : (h1p + h2p - 360.0) / 2.0;
        }
        var t = 1.0 - 0.17 * Math.Cos(Rad(hBarP - 30.0)) + 0.24 * Math.Cos(Rad(2.0 * hBarP))
                + 0.32 * Math.Cos(Rad(3.0 * hBarP + 6.0)) - 0.20 * Math.Cos(Rad(4.0 * hBarP - 63.0));
        // Peaks at 30 for a mean hue of 275 and fades on both sides, so rt ties chroma and hue
        // together mainly among blues.
        var dTheta = 30.0 * Math.Exp(-Math.Pow((hBarP - 275.0) / 25.0, 2.0));
        var cBarP7 = Math.Pow(cBarP, 7.0);
        var rc = 2.0 * Math.Sqrt(cBarP7 / (cBarP7 + pow25to7));
        var l50 = (lBar - 50.0) * (lBar - 50.0);
        var sl = 1.0 + 0.015 * l50 / Math.Sqrt(20.0 + l50);
        var sc = 1.0 + 0.045 * cBarP;
        var sh = 1.0 + 0.015 * cBarP * t;
        var rt = -Math.Sin(Rad(2.0 * dTheta)) * rc;
        double tl = dLp / sl, tc = dCp / sc, th = dHp / sh;
        // The rt term can be negative, but rt stays above -2, so the sum under the root cannot
        // drop below zero.
        return Math.Sqrt(tl * tl + tc * tc + th * th + rt * tc * th);
    }

    private static double Hue(double b, double a)
    {
        // Catches a negative zero in a too, for which Atan2 would answer 180 degrees.
        if (a == 0.0 && b == 0.0) return 0.0;
        var h = Math.Atan2(b, a) * 180.0 / Math.PI;
        return h < 0.0 ? h + 360.0 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180.0;
}
