/*
 * Turns label markup into runs of equally styled text. Parse scans once, gathering characters in a
 * buffer; when ApplyTag recognises a tag, it flushes the buffer under the old style and only then
 * changes the style state. Sizes, fonts and colours are stacks, so a closing tag restores the
 * enclosing value, and an empty stack means the label's own. Strip reuses Parse, so both agree on
 * what counts as a tag.
 */
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>A stretch of label text drawn in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, float Size, string Font, Color Color);

/// <summary>
/// Parses the little markup labels accept: &lt;b&gt;, &lt;size=N&gt;, &lt;font=Name&gt;, &lt;color=#RRGGBB[AA]&gt; and
/// their closing tags; a tag colour keeps the label's opacity. Anything else that looks like a tag stays in the text as written.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, float size, string font, Color color, bool bold = false)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sizes = new Stack<float>();
        var fonts = new Stack<string>();
        var colors = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        // A bold label starts at depth 1, so a lone closing b tag turns its bold off.
        var boldDepth = bold ? 1 : 0;

        void Flush()
        {
            if (current.Length == 0) return;
            var run = new TextRun(current.ToString(), boldDepth > 0,
                sizes.Count > 0 ? sizes.Peek() : size, fonts.Count > 0 ? fonts.Peek() : font, colors.Count > 0 ? colors.Peek() : color);
            current.Clear();
            // Tags that leave the style unchanged would split the text needlessly, so equal
            // neighbours merge: "a</size>b" gives the single run "ab".
            if (runs.Count > 0 && SameStyle(runs[^1], run)) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                current.Append(text[i++]);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1);
            if (!ApplyTag(tag, Flush, ref boldDepth, sizes, fonts, colors, color.A))
            {
                // Only the "<" is kept as text and scanning resumes right after it, so in "a < b
                // <b>c" the real tag further on is still found.
                current.Append(text[i++]);
                continue;
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without the tags that <see cref="Parse"/> understands.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text, 1f, "", Color.White).Select(r => r.Text));

    /// <summary>The words of a line and each space between them on its own: the pieces a label wraps between.</summary>
    public static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        // Joining the pieces gives back the text: "a  b" yields "a", " ", " ", "b".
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

    private static bool ApplyTag(string tag, Action flush, ref int boldDepth,
        Stack<float> sizes, Stack<string> fonts, Stack<Color> colors, float baseAlpha)
    {
        var lower = tag.Trim().ToLowerInvariant();
        switch (lower)
        {
            case "b": flush(); boldDepth++; return true;
            // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
            case "/b": flush(); boldDepth = Math.Max(0, boldDepth - 1); return true;
            case "/size": flush(); if (sizes.Count > 0) sizes.Pop(); return true;
            case "/font": flush(); if (fonts.Count > 0) fonts.Pop(); return true;
            case "/color": flush(); if (colors.Count > 0) colors.Pop(); return true;
        }
        var eq = tag.IndexOf('=');
        if (eq < 0) return false;
        var name = tag[..eq].Trim().ToLowerInvariant();
        var value = tag[(eq + 1)..].Trim().Trim('"');
        switch (name)
        {
            case "size":
                // Values are checked before flushing, so a rejected tag leaves the buffer and the
                // style untouched.
                if (!float.TryParse(value.Replace("px", ""), System.Globalization.NumberStyles.Float,
                        System.Globalization.CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
                flush(); sizes.Push(s); return true;
            case "font":
                if (value.Length == 0) return false;
                flush(); fonts.Push(value); return true;
            case "color":
                if (!TryParseHex(value, out var c)) return false;
                // Alphas multiply: 80 hex (128/255) on a label at 0.5 gives about 0.25.
                flush(); colors.Push(c.WithAlpha(c.A * baseAlpha)); return true;
        }
        return false;
    }

    /// <summary>Reads #RRGGBB or #RRGGBBAA.</summary>
    public static bool TryParseHex(string value, out Color color)
    {
        color = Color.White;
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Six digits get an opaque alpha byte: #FF8000 becomes FF8000FF, read as 255, 128, 0, 255.
        if (value.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool SameStyle(TextRun a, TextRun b) =>
        a.Bold == b.Bold && a.Size == b.Size && a.Font == b.Font && a.Color == b.Color;
}
