/*
 * Tests the thumbnail helpers directly, without opening the editor scene: the file path built from
 * a level name, the square crop, the scaling and the write to disk. The inputs are small textures
 * whose colours show which texel was read. The last test loads the skin list and checks that its
 * names have a form the path rule accepts.
 */
using Zelvo.Board;
using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Tests.Board.Editor;

public sealed class EditorThumbnailTests
{
    public EditorThumbnailTests() => World.Reset();

    /// <summary>
    /// A null expectation marks a name that climbs with dots, is rooted, is empty or has an empty
    /// segment; PathFor must return null for it.
    /// </summary>
    [Theory]
    [InlineData("TUTOR/01", "TUTOR/01.png")]
    [InlineData("classic", "classic.png")]
    [InlineData("../TUTOR/01", null)]
    [InlineData("TUTOR/../../x", null)]
    [InlineData("/etc/x", null)]
    [InlineData("", null)]
    [InlineData("TUTOR//01", null)]
    public void AThumbnailStaysInsideItsFolder(string name, string? expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvo-thumbs");
        var path = EditorThumbnail.PathFor(folder, name);
        Assert.Equal(expected is null ? null : Path.GetFullPath(Path.Combine(folder, expected)), path);
    }

    [Theory]
    [InlineData(4, 6, 1, 0)]
    [InlineData(6, 4, 0, 1)]
    [InlineData(5, 8, 1, 0)]
    public void TheSquareIsCentredOnTheCapture(int width, int height, int top, int left)
    {
        var capture = new Texture(width, height);
        // Red stores the column and green the row, so one pixel of the crop tells where it was
        // cut.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                capture.SetPixel(x, y, new Color(x / 10f, y / 10f, 0f, 1f));

        var square = EditorThumbnail.CentredSquare(capture);

        Assert.Equal(Math.Min(width, height), square.Width);
        // The offset is half the spare length in whole numbers: 5 × 8 leaves 3 spare rows, and 3 /
        // 2 gives top 1.
        Assert.Equal(new Color(left / 10f, top / 10f, 0f, 1f), square.GetPixel(0, 0));
    }

    [Fact]
    public void ScalingAveragesTheTexelsEachThumbnailTexelCoversAndRepeatsThemWhenGrowing()
    {
        var checker = new Texture(512, 512);
        for (var y = 0; y < 512; y++)
            for (var x = 0; x < 512; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);

        var down = EditorThumbnail.Scale(checker, 256);
        // Halving makes one texel cover a 2 × 2 block, two white and two black, hence 0.5.
        Assert.Equal(0.5f, down.GetPixel(17, 200).R, 3);

        var small = new Texture(2, 2);
        small.SetPixel(1, 1, Color.White);
        var up = EditorThumbnail.Scale(small, 256);
        // Each source texel fills 128 × 128 here, so 200 falls in texel 1 and 10 in texel 0.
        Assert.Equal(Color.White, up.GetPixel(200, 200));
        Assert.Equal(0f, up.GetPixel(10, 10).R);
    }

    [Fact]
    public void AThumbnailThatCannotBeWrittenIsReportedNotThrown()
    {
        // A plain file stands where a folder is needed, so the write below it must fail.
        var blocker = System.IO.Path.GetTempFileName();
        try
        {
            Assert.False(EditorThumbnail.TryWrite(new HeadlessRenderDevice(), System.IO.Path.Combine(blocker, "TUTOR", "01.png")));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void TheEditorListsEverySkinNamedByCollectionAndNumber()
    {
        var levels = LevelEditor.LoadSkins();

        Assert.Contains(levels, l => l.name == "TUTOR/01");
        Assert.All(levels, l => Assert.Matches("^[A-Z0-9_]{5}/[0-9]{2}$", l.name));
        Assert.Equal(levels.Count, levels.Select(l => l.name).Distinct().Count());
    }
}
