/*
 * Compares FontAdvances, which works out text widths from the font file alone, with raylib's own
 * measure of the same text. Both weights are tried at five sizes on six texts in Latin, Cyrillic
 * and Greek, 60 comparisons in all.
 */
using Zelvo.Engine;
using Zelvo.Engine.Raylib;
using Zelvo.Tests.Localization;

namespace Zelvo.Window.Tests;

/// <summary>The headless text measure that checks translations fit agrees with what raylib measures in the window.</summary>
public sealed class FontAdvancesWindowTests : IDisposable
{
    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 200, Height = 200 });

    [WindowFact]
    public void Widths_match_raylibs_measure_in_every_script_and_size()
    {
        // Comes before the fonts are loaded, because raylib keeps glyphs in textures that need the
        // window's graphics context.
        Assert.True(host.Open(world));
        string[] texts = ["Solve a board of 12 paths.", "Schließe das Tutorial ab.", "Rozwiąż planszę z 12 ścieżkami.", "Решите поле из 12 путей.", "Ещё 160 очков", "Ωμέγα 082/176"];
        var fonts = new FontLibrary(Path.Combine(RepositoryPaths.Assets, "fonts"));
        foreach (var bold in new[] { false, true })
        {
            var advances = new FontAdvances(File.ReadAllBytes(Path.Combine(RepositoryPaths.Assets, "fonts", bold ? "Inter-Bold.otf" : "Inter-Regular.otf")));
            foreach (var size in new[] { 6, 9, 13, 21, 57 })
                foreach (var text in texts)
                {
                    var font = fonts.Get(FontLibrary.DefaultFamily, bold, size);
                    // Spacing is 0 so that only the glyph advances count; widths may differ by
                    // 0.01 pixel.
                    Assert.Equal(Raylib_cs.Raylib.MeasureTextEx(font, text, size, 0f).X, advances.Width(text, size), 0.01f);
                }
        }
        // Done while the window is open, as the font textures belong to its graphics context.
        fonts.Dispose();
    }

    public void Dispose() => host.Dispose();
}
