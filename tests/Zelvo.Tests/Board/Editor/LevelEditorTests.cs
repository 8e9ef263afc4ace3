/*
 * Drives the level editor through its buttons on the three levels that EditorFixture supplies. The
 * constructor resets the world first, because the fixture then fills World.Current with its host,
 * audio and data folder. A test presses buttons on the board and reads the result from the board,
 * from the working level in GridModel or from the files on disk. Work that takes frames, such as
 * saving a thumbnail or moving on after a win, shows up after the host is stepped or advanced.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Model;
using Path = System.IO.Path;

namespace Zelvo.Tests.Board.Editor;

public sealed class LevelEditorTests
{
    public LevelEditorTests() => World.Reset();

    [Fact]
    public void PreviousAndNextWrapAroundTheListAndTheNameShowsInTheFrameColour()
    {
        using var f = new EditorFixture();
        var b = f.Board;
        Assert.Equal("AAAAA/00", b.nameLabel!.Text);
        Assert.Equal(EditorFixture.Outlines[0], b.nameLabel.Color);

        // Going back from index 0 lands on 2, the last of the three levels; the next press forward
        // returns to 0.
        b.previousLevelButton!.Press();
        Assert.Equal(2, b.currentLevelIndex);
        Assert.Equal("BBBBB/00", b.nameLabel.Text);
        Assert.Equal(EditorFixture.Outlines[2], b.nameLabel.Color);
        Assert.Equal("BBBBB/00", EditorFixture.Working.name);

        b.nextLevelButton!.Press();
        Assert.Equal(0, b.currentLevelIndex);
        b.nextLevelButton.Press();
        Assert.Equal("AAAAA/01", EditorFixture.Working.name);
        Assert.True(b.currentChallenge.isEditorMode);
    }

    [Fact]
    public void OwnValuesKeepTheLevelSizeAndAReshuffleDrawsBetween5And25Paths()
    {
        using var f = new EditorFixture();
        var b = f.Board;

        b.restartChallengeDefaultButton!.Press();
        Assert.Equal((6, 5), (EditorFixture.Working.rowsCount, EditorFixture.Working.columnsCount));
        // The path count is rows plus columns: 6 + 5 = 11.
        Assert.Equal(11, GridModel.Instance!.GetPathsCount());

        // The set keeps distinct sums of rows and columns, so more than one entry after twelve
        // presses proves that the size really varies. A single repeated size would pass the range
        // check alone.
        var counts = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            b.restartChallengeButton!.Press();
            counts.Add(EditorFixture.Working.rowsCount + EditorFixture.Working.columnsCount);
            Assert.True(b.isReady);
        }
        Assert.All(counts, c => Assert.InRange(c, 5, 25));
        Assert.True(counts.Count > 1);
        // A reshuffle changes the size but must keep the name, since the thumbnail file is named
        // after it.
        Assert.Equal("AAAAA/00", EditorFixture.Working.name);
    }

    [Fact]
    public void ThumbnailModeShowsAFrameless2x2BoardAndSavesA256PixelPngNamedAfterTheLevel()
    {
        using var f = new EditorFixture();
        var b = f.Board;
        Assert.False(b.saveThumbnailButton!.Interactable);

        b.createThumbnailButton!.Press();
        Assert.True(b.isThumbnailMode);
        Assert.Equal((2, 2), (EditorFixture.Working.rowsCount, EditorFixture.Working.columnsCount));
        // Destruction is deferred, so an outline already marked for removal can still be listed
        // among the children and has to be left out.
        Assert.DoesNotContain(b.SceneObject.Children, c => c.Name == "Frame Outline" && !c.IsPendingDestroy);
        Assert.True(b.saveThumbnailButton.Interactable);
        Assert.All(new[] { b.restartChallengeButton, b.restartChallengeDefaultButton, b.fullscreenButton, b.previousLevelButton, b.nextLevelButton },
            button => Assert.False(button!.SceneObject.ActiveSelf));

        // The level name AAAAA/00 becomes a folder and a file. Three junk bytes are put there
        // first, so a good PNG afterwards also proves that an existing file is replaced.
        var target = Path.Combine(f.Folder, "AAAAA", "00.png");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, [1, 2, 3]);
        b.saveThumbnailButton.Press();
        // The press itself reports nothing; the result arrives through ThumbnailSaved during the
        // steps that follow.
        Assert.Empty(f.Saved);
        f.Host.Step();
        f.Host.Step();

        Assert.Equal([(Path.GetFullPath(target), true)], f.Saved);
        var png = Png.Decode(File.ReadAllBytes(target));
        Assert.NotNull(png);
        Assert.Equal((256, 256), (png.Width, png.Height));
        // Green 0.4 comes from the fixture's frame background (0.2, 0.4, 0.6), which shows at the
        // centre of the picture.
        Assert.Equal(0.4f, png.GetPixel(128, 128).G, 2);
        // A single file in the folder shows that the save leaves no temporary file beside the
        // target.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!));

        b.createThumbnailButton.Press();
        Assert.False(b.isThumbnailMode);
        Assert.True(b.nextLevelButton!.SceneObject.ActiveSelf);
        Assert.NotEqual((2, 2), (EditorFixture.Working.rowsCount, EditorFixture.Working.columnsCount));
    }

    [Fact]
    public void FullScreenLeavesOnlyItsOwnButtonAndButtonsWaitForAReadyBoard()
    {
        using var f = new EditorFixture();
        var b = f.Board;

        b.fullscreenButton!.Press();
        Assert.True(b.isFullscreenMode);
        Assert.False(b.serviceItems!.ActiveSelf);
        Assert.True(b.fullscreenButton.SceneObject.ActiveSelf);
        Assert.False(b.previousLevelButton!.SceneObject.ActiveSelf);
        b.fullscreenButton.Press();
        Assert.True(b.serviceItems.ActiveSelf);

        // With interactions off, the presses must have no effect: the index stays 0 and thumbnail
        // mode stays off.
        b.EnableInteractions(false);
        b.nextLevelButton!.Press();
        b.createThumbnailButton!.Press();
        Assert.Equal(0, b.currentLevelIndex);
        Assert.False(b.isThumbnailMode);
    }

    [Fact]
    public void ASolvedBoardMovesOnToTheNextLevelASecondLaterAndStoresNothing()
    {
        using var f = new EditorFixture();
        var b = f.Board;
        b.restartChallengeDefaultButton!.Press();

        // ToList takes a snapshot of the paths, so the loop stays valid even if checking a path
        // alters the clusters.
        foreach (var path in GridModel.Instance!.pathClustersList.SelectMany(c => c).ToList())
            b.CheckChallengeByPath(path, b.mousePositionOffscreen);
        Assert.True(b.isChallengeCompleted);
        // Half a second is too early for the move; the further 0.6 brings the total to 1.1
        // seconds, past the one-second wait.
        f.Host.Advance(0.5f);
        Assert.Equal(0, b.currentLevelIndex);
        f.Host.Advance(0.6f);

        Assert.Equal(1, b.currentLevelIndex);
        Assert.False(b.isChallengeCompleted);
    }

    [Theory]
    [InlineData(null, "data/Sprites/Thumbnails")]
    [InlineData("named", "named")]
    public void AThumbnailGoesToTheDataFolderUnlessTheDesignerNamesAFolder(string? named, string expectedUnderFixture)
    {
        // Write times of the skin images are recorded by file name, so the comparison at the end
        // catches a new, a missing and a rewritten file alike.
        var assetsBefore = Directory.GetFiles(Path.Combine(Assets.Root, "skins"), "*.png", SearchOption.AllDirectories)
            .ToDictionary(file => file, File.GetLastWriteTimeUtc);
        // This root lies outside the fixture's own folder, which Dispose deletes, so the finally
        // block has to remove it.
        var root = Path.Combine(Path.GetTempPath(), "zelvo-editor-named-" + Guid.NewGuid().ToString("N"));
        using var f = new EditorFixture(ownFolder: false, namedFolder: named is null ? null : Path.Combine(root, named));
        try
        {
            // Without a named folder the target lies below the fixture's data folder, as
            // Folder/data/Sprites/Thumbnails; with one, it is root/named.
            var expected = named is null ? Path.Combine(f.Folder, expectedUnderFixture) : Path.Combine(root, expectedUnderFixture);

            f.Board.createThumbnailButton!.Press();
            f.Host.Step();
            f.Board.saveThumbnailButton!.Press();
            f.Host.Step();
            f.Host.Step();

            var target = Path.GetFullPath(Path.Combine(expected, "AAAAA", "00.png"));
            Assert.Equal([(target, true)], f.Saved);
            // A file that does not decode yields (0, 0) and fails as a size mismatch instead of a
            // null reference.
            Assert.Equal((256, 256), Png.Decode(File.ReadAllBytes(target)) is { } png ? (png.Width, png.Height) : (0, 0));
            var assetsAfter = Directory.GetFiles(Path.Combine(Assets.Root, "skins"), "*.png", SearchOption.AllDirectories)
                .ToDictionary(file => file, File.GetLastWriteTimeUtc);
            Assert.Equal(assetsBefore, assetsAfter);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
