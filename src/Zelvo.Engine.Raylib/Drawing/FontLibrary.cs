using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// Fonts loaded at the pixel sizes they are drawn at (filtered bilinearly, for letters placed between pixels), regular and bold, with the
/// codepoints of the game's languages. Codepoints a font lacks are reported once when it first loads.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFamily = "Inter";

    private readonly string folder;
    private readonly Dictionary<(string File, int Size), Font> fonts = new();
    private readonly HashSet<string> checkedFiles = new();
    private readonly Dictionary<string, FontMetrics?> metrics = new();
    private static readonly int[] Codepoints = BuildCodepoints();

    public FontLibrary(string fontsFolder) => folder = fontsFolder;

    /// <summary>The font of that family and weight at <paramref name="pixelSize"/>, or raylib's built-in font as a last resort.</summary>
    public Font Get(string family, bool bold, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 200);
        var file = FileFor(family, bold);
        if (file is null) return RL.GetFontDefault();
        if (fonts.TryGetValue((file, pixelSize), out var font)) return font;
        // raylib warns for every glyph taller than the size ('|' in Inter is by a pixel); the glyph is still packed whole.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        font = RL.LoadFontEx(file, pixelSize, Codepoints, Codepoints.Length);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsFontValid(font))
        {
            EngineLog.Warning($"Font {file} could not be loaded; using the built-in font.");
            font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            if (checkedFiles.Add(file)) ReportMissing(file, font);
        }
        fonts[(file, pixelSize)] = font;
        return font;
    }

    /// <summary>
    /// The fractional advances of the font <see cref="Get"/> picks for that family and weight, or null when its file
    /// cannot be read (text then falls back to the rasteriser's whole-pixel advances).
    /// </summary>
    public FontMetrics? Metrics(string family, bool bold)
    {
        var file = FileFor(family, bold);
        if (file is null) return null;
        if (metrics.TryGetValue(file, out var known)) return known;
        FontMetrics? read = null;
        try { read = FontMetrics.Read(File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warning($"Font {Path.GetFileName(file)}: {e.Message} Its text is spaced in whole pixels.");
        }
        metrics[file] = read;
        return read;
    }

    public void Dispose()
    {
        var defaultId = RL.GetFontDefault().Texture.Id;
        foreach (var font in fonts.Values)
            if (font.Texture.Id != defaultId) RL.UnloadFont(font);
        fonts.Clear();
    }

    private string? FileFor(string family, bool bold)
    {
        var name = string.IsNullOrWhiteSpace(family) ? DefaultFamily : family;
        foreach (var candidate in new[] { name, DefaultFamily })
            foreach (var ext in new[] { ".otf", ".ttf" })
            {
                var path = Path.Combine(folder, $"{candidate}-{(bold ? "Bold" : "Regular")}{ext}");
                if (File.Exists(path)) return path;
                path = Path.Combine(folder, candidate + ext);
                if (File.Exists(path)) return path;
            }
        return null;
    }

    private static unsafe void ReportMissing(string file, Font font)
    {
        var missing = new List<int>();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (glyph.Image.Width == 0 && glyph.AdvanceX == 0 && !char.IsWhiteSpace((char)glyph.Value)) missing.Add(glyph.Value);
        }
        if (missing.Count > 0)
            EngineLog.Warning($"Font {Path.GetFileName(file)} lacks {missing.Count} codepoints ({string.Join(", ", missing.Take(8).Select(c => $"U+{c:X4}"))}); they will not show.");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (var c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);   // ASCII
        Range(0xA0, 0x17F);  // Latin-1 and Latin Extended-A
        Range(0x386, 0x3CE); // Greek
        Range(0x400, 0x45F); // Cyrillic
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        // Holes in the Greek block, and a letter Unicode has deprecated.
        int[] unassigned = [0x38B, 0x38D, 0x3A2, 0x149];
        return list.Distinct().Except(unassigned).ToArray();
    }
}
