using System.Numerics;
using Raylib_cs;

namespace Zelvo.Engine.Raylib;

/// <summary>Lays out and draws a label's styled runs in its box: wrapping at the box width, aligned, one line per row.</summary>
public sealed class TextDrawer(FontLibrary fonts)
{
    private readonly List<List<Piece>> lines = new();

    public void Draw(TextLabel label, float pixelsPerUnit)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        var obj = label.SceneObject;
        var scale = MathF.Abs(obj.WorldScale.X);
        var toPixels = scale * pixelsPerUnit;
        if (toPixels <= 0f) return;
        var alpha = label.EffectiveColor.A / MathF.Max(label.Color.A, 1e-6f);
        var boxWidth = label.BoxSize.X * toPixels;
        var boxHeight = label.BoxSize.Y * toPixels;
        Layout(runs, label.FontName, toPixels, boxWidth);

        var lineHeights = lines.Select(l => l.Count == 0 ? label.FontSize * toPixels : l.Max(p => p.Size)).ToList();
        var total = lineHeights.Sum() * label.LineSpacing;
        var y = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => -boxHeight / 2f,
            VerticalAlignment.Bottom => boxHeight / 2f - total,
            _ => -total / 2f,
        };

        var p = obj.WorldPosition;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.X, p.Y, 0f);
        Rlgl.Rotatef(obj.WorldRotation, 0f, 0f, 1f);
        // Lay glyphs out in screen pixels with y down, as raylib's text functions expect.
        Rlgl.Scalef(1f / pixelsPerUnit, -1f / pixelsPerUnit, 1f);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines[i].Sum(piece => piece.Width);
            var x = label.Alignment switch
            {
                TextAlignment.Left => -boxWidth / 2f,
                TextAlignment.Right => boxWidth / 2f - width,
                _ => -width / 2f,
            };
            foreach (var piece in lines[i])
            {
                var c = piece.Run.Color;
                var color = new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));
                var baseline = y + (lineHeights[i] - piece.Size);
                Raylib_cs.Raylib.DrawTextEx(piece.Font, piece.Text, new Vector2(MathF.Round(x), MathF.Round(baseline)), piece.Size, 0f, color);
                x += piece.Width;
            }
            y += lineHeights[i] * label.LineSpacing;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private void Layout(IReadOnlyList<TextRun> runs, string family, float toPixels, float boxWidth)
    {
        lines.Clear();
        var line = new List<Piece>();
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            var size = Math.Max(6, (int)MathF.Round(run.Size * toPixels));
            var font = fonts.Get(string.IsNullOrEmpty(run.Font) ? family : run.Font, run.Bold, size);
            var paragraphs = run.Text.Split('\n');
            for (var pi = 0; pi < paragraphs.Length; pi++)
            {
                if (pi > 0) { lines.Add(line); line = new List<Piece>(); lineWidth = 0f; }
                foreach (var word in SplitKeepingSpaces(paragraphs[pi]))
                {
                    var w = Raylib_cs.Raylib.MeasureTextEx(font, word, size, 0f).X;
                    if (boxWidth > 0 && lineWidth > 0 && lineWidth + w > boxWidth && !string.IsNullOrWhiteSpace(word))
                    {
                        lines.Add(line);
                        line = new List<Piece>();
                        lineWidth = 0f;
                    }
                    if (lineWidth == 0 && string.IsNullOrWhiteSpace(word) && line.Count == 0 && lines.Count > 0) continue;
                    line.Add(new Piece(run, word, font, size, w));
                    lineWidth += w;
                }
            }
        }
        lines.Add(line);
    }

    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
            if (text[i] == ' ')
            {
                if (i > start) yield return text[start..i];
                yield return " ";
                start = i + 1;
            }
        if (start < text.Length) yield return text[start..];
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private readonly record struct Piece(TextRun Run, string Text, Font Font, int Size, float Width);
}
