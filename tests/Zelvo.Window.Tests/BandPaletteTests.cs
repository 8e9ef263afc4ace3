/*
 * Checks the small texture BandPalette makes from a band material's lookup textures and colours.
 * Build makes one palette, while For hands back a shared one until the material's inputs change.
 * The private helpers assemble a material, paint a one-row lookup and read back a palette row.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Drawing;

namespace Zelvo.Window.Tests;

public sealed class BandPaletteTests
{
    private static readonly Color A = new(1, 0, 0), B = new(0, 1, 0), C = new(0, 0, 1);
    private static readonly Color Outline = new(0.1f, 0.1f, 0.1f), OutlineLit = new(0.9f, 0.9f, 0.9f), Selected = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void PaletteHoldsStepsThenOutlineThenSelectedWithTheHighlightedRowAbove()
    {
        var material = Material(3, Lut(A, B, A), Lut(C, C, C));
        var palette = BandPalette.Build(material);

        // Three steps plus one outline and one selected texel make the width 5; the two rows are
        // plain and highlighted.
        Assert.Equal((5, 2), (palette.Width, palette.Height));
        Assert.Equal([A, B, A, Outline, Selected], Row(palette, 0));
        Assert.Equal([C, C, C, OutlineLit], Row(palette, 1)[..4]);
        // Point filtering keeps neighbouring steps from blending, and clamping stops the ends from
        // wrapping into each other.
        Assert.Equal(FilterMode.Point, palette.Filter);
        Assert.Equal(WrapMode.Clamp, palette.Wrap);
    }

    [Fact]
    public void ShortLookupRepeatsItsLastTexelAndMissingOneReadsWhite()
    {
        var palette = BandPalette.Build(Material(4, Lut(A, B), null));
        // Four steps with a two-texel lookup: indexes 2 and 3 lie past its end and take B again.
        Assert.Equal([A, B, B, B], Row(palette, 0)[..4]);
        Assert.Equal([Color.White, Color.White, Color.White, Color.White], Row(palette, 1)[..4]);
    }

    [Fact]
    public void PaletteIsSharedUntilALookupChanges()
    {
        var lut = Lut(A, B, A);
        var palettes = new BandPalette();
        var first = palettes.For(Material(3, lut, lut));
        // Each call passes a new Material, so sharing must depend on what the material holds and
        // not on which instance it is.
        Assert.Same(first, palettes.For(Material(3, lut, lut)));

        // The same Texture object is edited in place, so comparing references alone would miss the
        // change.
        lut.SetPixel(1, 0, C);
        lut.Apply();
        var changed = palettes.For(Material(3, lut, lut));
        Assert.NotSame(first, changed);
        Assert.Equal(C, changed.GetPixel(1, 0));
    }

    /// <summary>
    /// A null lookup is left unset on the material, which is how the missing-texture case arises.
    /// </summary>
    private static Material Material(int steps, Texture? plain, Texture? lit)
    {
        var m = new Material(BandDrawer.ShaderName);
        m.SetInt("_Steps", steps);
        if (plain is not null) m.SetTexture("_StepColors", plain);
        if (lit is not null) m.SetTexture("_StepHighlightedColors", lit);
        m.SetColor("_OutlineColor", Outline);
        m.SetColor("_OutlineHighlightedColor", OutlineLit);
        m.SetColor("_SelectedColor", Selected);
        return m;
    }

    private static Texture Lut(params Color[] colors)
    {
        var t = new Texture(colors.Length, 1) { HasAlpha = false };
        for (var i = 0; i < colors.Length; i++) t.SetPixel(i, 0, colors[i]);
        return t;
    }

    private static Color[] Row(Texture t, int y) => Enumerable.Range(0, t.Width).Select(x => t.GetPixel(x, y)).ToArray();
}
