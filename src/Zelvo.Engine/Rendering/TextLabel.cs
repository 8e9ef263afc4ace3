using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>Horizontal placement of a label's lines in its box.</summary>
public enum TextAlignment { Left = 0, Center = 1, Right = 2 }

/// <summary>Vertical placement of a label's text in its box.</summary>
public enum VerticalAlignment { Top = 0, Middle = 1, Bottom = 2 }

/// <summary>A text drawn in a box, with optional rich-text tags for bold, size, font and colour.</summary>
public sealed class TextLabel : Renderer
{
    private string text = "";
    private List<TextRun>? runs;
    private (float Size, string Font, Color Color, bool Bold) runsKey;

    public string Text
    {
        get => text;
        set { text = value ?? ""; runs = null; }
    }

    /// <summary>Font asset name; the backend falls back to its default font when it has none of that name.</summary>
    public string FontName { get; set; } = "";

    /// <summary>Height of a line in local units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public bool Bold { get; set; }

    /// <summary>False shows tags as plain text.</summary>
    public bool RichTextEnabled { get; set; } = true;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Box size in local units; a zero width means no wrapping.</summary>
    public Vector2 BoxSize { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The text cut into styled runs (one plain run when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var key = (FontSize, FontName, Color, Bold);
            if (runs is null || runsKey != key)
            {
                runsKey = key;
                runs = RichTextEnabled
                    ? RichText.Parse(text, FontSize, FontName, Color, Bold)
                    : text.Length == 0 ? new List<TextRun>() : [new TextRun(text, Bold, FontSize, FontName, Color)];
            }
            return runs;
        }
    }

    /// <summary>The visible characters, tags removed.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        runs = null;
    }
}
