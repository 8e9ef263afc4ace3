/*
 * Checks how RichText turns markup into styled runs and how TextLabel keeps its runs current.
 * Parse starts from a base size, font and colour, and each recognised tag changes one of these
 * until it is closed. Strip gives only the visible text, which shows whether a tag was understood
 * or left standing as characters.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Rendering;

public sealed class RichTextTests
{
    /// <summary>
    /// The alpha of 0.8 differs from a fully opaque colour, so a tag that overwrites the opacity is
    /// noticed.
    /// </summary>
    private static readonly Color Base = new(0.5f, 0.5f, 0.5f, 0.8f);

    private static List<TextRun> Parse(string text) => RichText.Parse(text, 40f, "Inter", Base);

    /// <summary>
    /// The size tag sits inside bold, so "120" carries both styles, and closing them returns the
    /// next run to the base style.
    /// </summary>
    [Fact]
    public void TagsSplitTheTextIntoStyledRunsAndNest()
    {
        var runs = Parse("Get <b>+<size=60>120</size></b> points in <font=Mono>PRO</font>");

        Assert.Equal(
        [
            new TextRun("Get ", false, 40f, "Inter", Base),
            new TextRun("+", true, 40f, "Inter", Base),
            new TextRun("120", true, 60f, "Inter", Base),
            new TextRun(" points in ", false, 40f, "Inter", Base),
            new TextRun("PRO", false, 40f, "Mono", Base),
        ], runs);
    }

    [Fact]
    public void ColourTagsKeepTheLabelsOpacity()
    {
        var runs = Parse("<color=#FF0000>red</color> plain");

        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), runs[0].Color);
        Assert.Equal(Base, runs[1].Color);
    }

    /// <summary>
    /// An unknown tag or bad value leaves the opening tag as text. Closing tags of known kinds
    /// vanish even with nothing to close: "&lt;size=big&gt;t&lt;/size&gt;" keeps its opener but
    /// loses "&lt;/size&gt;", and a stray "&lt;/b&gt;" disappears.
    /// </summary>
    [Theory]
    [InlineData("a <i>b</i> c", "a <i>b</i> c")]
    [InlineData("x < y > z", "x < y > z")]
    [InlineData("<size=big>t</size>", "<size=big>t")]
    [InlineData("<color=red>t", "<color=red>t")]
    [InlineData("open <b", "open <b")]
    [InlineData("</b>stray", "stray")]
    [InlineData("", "")]
    public void UnknownOrMalformedTagsStayAsText(string text, string visible) =>
        Assert.Equal(visible, RichText.Strip(text));

    [Fact]
    public void TheLabelReparsesWhenItsTextOrStyleChanges()
    {
        var label = TextLabelFor("<b>Hi</b>");
        Assert.True(label.Runs[0].Bold);

        // Runs was already read once, so an outdated parse would still show bold here.
        label.Text = "plain";
        Assert.False(label.Runs[0].Bold);
        label.FontSize = 2f;
        Assert.Equal(2f, label.Runs[0].Size);

        // With rich text off the markup itself is the visible text, so the tags come back
        // unchanged.
        label.RichTextEnabled = false;
        label.Text = "<b>raw</b>";
        Assert.Equal("<b>raw</b>", label.PlainText);
    }

    private static TextLabel TextLabelFor(string text)
    {
        World.Reset();
        var label = new SceneObject("Label").AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }
}
