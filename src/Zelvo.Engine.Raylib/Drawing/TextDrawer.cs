using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Lays out and draws a label's styled runs in its box: wrapping at the box width, aligned, one line per row.</summary>
public sealed class TextDrawer(FontLibrary fonts)
{
    // A label's layout lasts until its runs, its size on screen or its box change: a list of cards lays out nothing per frame.
    private readonly ConditionalWeakTable<TextLabel, LaidOut> layouts = new();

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
        var laidOut = layouts.GetOrCreateValue(label);
        var key = (runs, toPixels, boxWidth, label.FontName, label.FontSize);
        if (laidOut.Key != key)
        {
            laidOut.Key = key;
            Layout(laidOut, runs, label.FontName, label.FontSize * toPixels, toPixels, boxWidth);
        }
        var lines = laidOut.Lines;

        var total = laidOut.HeightSum * label.LineSpacing;
        var y = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => -boxHeight / 2f,
            VerticalAlignment.Bottom => boxHeight / 2f - total,
            _ => -total / 2f,
        };

        // rlgl applies a pushed matrix to each vertex as it is sent, so labels need not flush the batch around it.
        var p = obj.WorldPosition;
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.X, p.Y, 0f);
        Rlgl.Rotatef(obj.WorldRotation, 0f, 0f, 1f);
        // Lay glyphs out in screen pixels with y down, as raylib's text functions expect.
        Rlgl.Scalef(1f / pixelsPerUnit, -1f / pixelsPerUnit, 1f);
        for (var i = 0; i < laidOut.Count; i++)
        {
            var line = lines[i];
            var width = laidOut.Widths[i];
            var x = label.Alignment switch
            {
                TextAlignment.Left => -boxWidth / 2f,
                TextAlignment.Right => boxWidth / 2f - width,
                _ => -width / 2f,
            };
            foreach (var piece in line)
            {
                var c = piece.Run.Color;
                var color = new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));
                var baseline = y + (laidOut.Heights[i] - piece.Size);
                DrawPiece(piece, x, MathF.Round(baseline), color);
                x += piece.Width;
            }
            y += laidOut.Heights[i] * label.LineSpacing;
        }
        Rlgl.PopMatrix();
    }

    private void Layout(LaidOut into, IReadOnlyList<TextRun> runs, string family, float emptyLineHeight, float toPixels, float boxWidth)
    {
        into.Clear();
        var line = into.NextLine();
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            var size = Math.Max(6, (int)MathF.Round(run.Size * toPixels));
            var name = string.IsNullOrEmpty(run.Font) ? family : run.Font;
            var font = fonts.Get(name, run.Bold, size);
            var metrics = fonts.Metrics(name, run.Bold);
            var paragraphs = run.Text.Split('\n');
            for (var pi = 0; pi < paragraphs.Length; pi++)
            {
                if (pi > 0) { line = into.NextLine(); lineWidth = 0f; }
                foreach (var word in RichText.SplitKeepingSpaces(paragraphs[pi]))
                {
                    var w = metrics?.Width(word, size) ?? RL.MeasureTextEx(font, word, size, 0f).X;
                    if (boxWidth > 0 && lineWidth > 0 && lineWidth + w > boxWidth && !string.IsNullOrWhiteSpace(word))
                    {
                        line = into.NextLine();
                        lineWidth = 0f;
                    }
                    if (lineWidth == 0 && string.IsNullOrWhiteSpace(word) && line.Count == 0 && into.Count > 1) continue;
                    line.Add(new Piece(run, word, font, metrics, size, w));
                    lineWidth += w;
                }
            }
        }
        into.Measure(emptyLineHeight);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // The pen keeps the font's fractional advances. Small text is drawn where the pen is (the bilinear atlas spreads a
    // letter over two columns rather than shifting it by up to half a pixel, which reads as uneven spacing); large text
    // snaps each letter to whole pixels, where half a pixel is no longer seen and sharp edges are.
    private const int SnapFromSize = 20;

    private static void DrawPiece(in Piece piece, float x, float y, Raylib_cs.Color color)
    {
        if (piece.Metrics is not { } metrics)
        {
            RL.DrawTextEx(piece.Font, piece.Text, new Vector2(MathF.Round(x), y), piece.Size, 0f, color);
            return;
        }
        var pen = x;
        foreach (var rune in piece.Text.AsSpan().EnumerateRunes())
        {
            if (rune.Value is not (' ' or '\t' or 0xA0)) RL.DrawTextCodepoint(piece.Font, rune.Value, new Vector2(piece.Size >= SnapFromSize ? MathF.Round(pen) : pen, y), piece.Size, color);
            pen += metrics.Advance(rune.Value, piece.Size);
        }
    }

    private readonly record struct Piece(TextRun Run, string Text, Font Font, FontMetrics? Metrics, int Size, float Width);

    /// <summary>One label's lines of pieces with each line's height and width, and what they were laid out for.</summary>
    private sealed class LaidOut
    {
        public (IReadOnlyList<TextRun>? Runs, float ToPixels, float BoxWidth, string? Family, float FontSize) Key;
        public readonly List<List<Piece>> Lines = new();
        public readonly List<float> Heights = new();
        public readonly List<float> Widths = new();
        public int Count;
        public float HeightSum;

        public void Clear()
        {
            for (var i = 0; i < Count; i++) Lines[i].Clear();
            Count = 0;
        }

        public List<Piece> NextLine()
        {
            if (Count == Lines.Count) Lines.Add(new List<Piece>());
            return Lines[Count++];
        }

        public void Measure(float emptyLineHeight)
        {
            Heights.Clear();
            Widths.Clear();
            HeightSum = 0f;
            for (var i = 0; i < Count; i++)
            {
                float height = 0f, width = 0f;
                foreach (var piece in Lines[i]) { height = MathF.Max(height, piece.Size); width += piece.Width; }
                if (Lines[i].Count == 0) height = emptyLineHeight;
                Heights.Add(height);
                Widths.Add(width);
                HeightSum += height;
            }
        }
    }
}
