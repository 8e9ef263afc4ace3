using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;

namespace Zelvo.Tests.Shell.Localization;

/// <summary>
/// Lays a label out as the window draws it — rounded pixel sizes, words wrapped at the box's width, each line as tall
/// as its largest run — and says how far it spills out of its box.
/// </summary>
public static class LabelFit
{
    private static readonly FontMetrics Regular = Load("Inter-Regular.otf");
    private static readonly FontMetrics Bold = Load("Inter-Bold.otf");

    /// <summary>Every shown label of the world that leaves its box, with by how much; empty when all fit.</summary>
    public static List<string> SpillsIn(World world)
    {
        var labels = world.FindObjectsOfType<TextLabel>()
            .Where(l => l.SceneObject.ActiveInHierarchy && l.Enabled && l.PlainText.Trim().Length > 0 && l.BoxSize.X > 0
                && Canvas.Of(l.SceneObject) is not null).ToList();
        Assert.NotEmpty(labels);
        var spills = new List<string>();
        foreach (var label in labels)
        {
            var (wide, tall) = Spill(label, PixelsPerUnit(label));
            // A pixel of slack for the rounding of glyph positions.
            if (wide > 1f || tall > 1f)
                spills.Add($"{label.SceneObject.Name} \"{label.PlainText}\": {Math.Max(wide, 0):0} px too wide, {Math.Max(tall, 0):0} px too tall");
        }
        return spills;
    }

    // Screen pixels per local unit of the label, as the window's text drawer scales it.
    private static float PixelsPerUnit(TextLabel label)
    {
        var camera = Canvas.Of(label.SceneObject)!.Camera;
        var origin = label.SceneObject.WorldPosition;
        var perWorldUnit = MathF.Abs(camera.WorldToScreen(origin + System.Numerics.Vector3.UnitX).X - camera.WorldToScreen(origin).X);
        return MathF.Abs(label.SceneObject.WorldScale.X) * perWorldUnit;
    }

    /// <summary>Pixels by which the widest line and the lines' total height pass the box; zero or less fits.</summary>
    public static (float Wide, float Tall) Spill(TextLabel label, float toPixels)
    {
        var boxWidth = label.BoxSize.X * toPixels;
        var boxHeight = label.BoxSize.Y * toPixels;
        var lines = new List<(float Width, float Ink, float Height)> { (0f, 0f, 0f) };
        foreach (var run in label.Runs)
        {
            var size = Math.Max(6, (int)MathF.Round(run.Size * toPixels));
            var font = run.Bold || run.Font.EndsWith("-Bold", StringComparison.Ordinal) ? Bold : Regular;
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) lines.Add((0f, 0f, 0f));
                foreach (var word in RichText.SplitKeepingSpaces(paragraphs[p]))
                {
                    var w = font.Width(word, size);
                    var blank = string.IsNullOrWhiteSpace(word);
                    var lineWidth = lines[^1].Width;
                    if (boxWidth > 0 && lineWidth > 0 && lineWidth + w > boxWidth && !blank) lines.Add((0f, 0f, 0f));
                    else if (lineWidth == 0 && blank && lines.Count > 1) continue;
                    var (width, ink, height) = lines[^1];
                    lines[^1] = (width + w, blank ? ink : width + w, Math.Max(height, size));
                }
            }
        }
        var emptyHeight = label.FontSize * toPixels;
        var total = lines.Sum(l => l.Height > 0 ? l.Height : emptyHeight) * label.LineSpacing;
        // A trailing space hangs past the edge unseen, so only the ink counts.
        var widest = lines.Max(l => l.Ink);
        return (boxWidth > 0 ? widest - boxWidth : 0f, boxHeight > 0 ? total - boxHeight : 0f);
    }

    private static FontMetrics Load(string file) => FontMetrics.Read(File.ReadAllBytes(Path.Combine(Assets.Root, "fonts", file)));
}
