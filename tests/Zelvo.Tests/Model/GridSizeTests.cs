/*
 * Checks how GridModel picks the size of a board: shuffled, fullscreen, thumbnail and tutorial
 * sizes, the paths-count rate and the position range check. The constructor prepares a new world,
 * a fixed random seed and a default level, and each test then calls one sizing method and reads
 * the result back through grid.levelData. Two rules recur: rows plus columns equal the paths
 * count, and the model resizes its own copy of the level. Tests that count or script random draws
 * swap GameRandom.Current after the constructor has seeded it.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class GridSizeTests
{
    private readonly GridModel grid;

    public GridSizeTests()
    {
        // The reset must come before GridModel.Instance is read, because the singleton belongs to
        // the current world.
        World.Reset();
        GameRandom.Seed(7);
        grid = GridModel.Instance!;
        grid.SetLevelData(new Level());
    }

    /// <summary>
    /// Rows and columns add up to the paths in each case, and the screen decides the split: 25
    /// paths give 15 + 10 on 1080 x 2280 but 13 + 12 on the shorter 1080 x 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 2280, 5, 3, 2)]
    [InlineData(1080, 2280, 8, 4, 4)]
    [InlineData(1080, 2280, 12, 7, 5)]
    [InlineData(1080, 2280, 16, 9, 7)]
    [InlineData(1080, 2280, 20, 12, 8)]
    [InlineData(1080, 2280, 25, 15, 10)]
    [InlineData(1080, 1920, 5, 2, 3)]
    [InlineData(1080, 1920, 8, 4, 4)]
    [InlineData(1080, 1920, 12, 6, 6)]
    [InlineData(1080, 1920, 16, 8, 8)]
    [InlineData(1080, 1920, 20, 11, 9)]
    [InlineData(1080, 1920, 25, 13, 12)]
    [InlineData(1536, 2048, 5, 2, 3)]
    [InlineData(1536, 2048, 25, 12, 13)]
    public void ShuffledShapeFollowsTheScreen(int width, int height, int paths, int rows, int columns)
    {
        var drawn = grid.ShuffleValues(false, new ShuffleInputs(paths, 25, 0, width, height));

        Assert.Equal(paths, drawn);
        Assert.Equal((rows, columns), (grid.levelData!.rowsCount, grid.levelData.columnsCount));
    }

    [Theory]
    [InlineData(2280, 1080)]
    [InlineData(4000, 100)]
    [InlineData(100, 40000)]
    [InlineData(0, 0)]
    public void ExtremeScreensStillGiveAtLeastOneRowAndColumn(int width, int height)
    {
        // Covers each count from 5 to 25, since a small count on a very narrow or flat screen is
        // where one side would round down to zero.
        for (var paths = 5; paths <= 25; paths++)
        {
            var (rows, columns) = GridModel.GetShuffledShape(paths, width, height);
            Assert.True(rows >= 1 && columns >= 1, $"{paths}: {rows} x {columns}");
            Assert.Equal(paths, rows + columns);
        }
    }

    [Fact]
    public void AChallengeValueFixesThePathsEvenWhenThePreviousBoardHadAsMany()
    {
        // The previous count passed in is also 12, so a redraw meant to avoid repeats would show
        // up here as another number.
        for (var i = 0; i < 20; i++)
            Assert.Equal(12, grid.ShuffleValues(false, new ShuffleInputs(12, 25, 12, 1080, 2280)));
        Assert.Equal(12, grid.GetPathsCount());
    }

    [Fact]
    public void WithoutAChallengeValueConsecutiveBoardsNeverRepeatTheirPaths()
    {
        // Zero lies outside the 5 to 8 range, so the first draw has no value to avoid.
        var previous = 0;
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var paths = grid.ShuffleValues(false, new ShuffleInputs(-1, 8, previous, 1080, 2280));
            Assert.NotEqual(previous, paths);
            Assert.InRange(paths, 5, 8);
            seen.Add(paths);
            previous = paths;
        }
        // Excluding the previous count must not cut off either end of the range, so both 5 and 8
        // have to turn up.
        Assert.Equal([5, 6, 7, 8], seen.Order());
    }

    [Fact]
    public void TheEditorDrawsUpToTheGameMaximumWhateverThePlayerUnlocked()
    {
        // The unlocked maximum passed in is 8, yet the largest of 400 draws must be 25, so the
        // editor flag overrides that limit.
        var most = Enumerable.Range(0, 400).Max(_ => grid.ShuffleValues(true, new ShuffleInputs(-1, 8, 0, 1080, 2280)));
        Assert.Equal(25, most);
    }

    [Fact]
    public void ASingleValueRangeEqualToThePreviousBoardDoesNotRedraw()
    {
        var random = new CountingRandom();
        GameRandom.Current = random;

        // Minimum, maximum and previous count are all 5. Another draw could not give a different
        // number, so the repeat is accepted at once.
        var paths = grid.ShuffleValues(false, new ShuffleInputs(-1, 5, 5, 1080, 2280));

        Assert.Equal(5, paths);
        Assert.Equal(1 + 5, random.Draws); // one count draw, then the curves float and four rotation weights
    }

    [Fact]
    public void ARandomSourceStuckOnThePreviousValueCannotHangTheShuffle()
    {
        // Each scripted draw equals the previous count although 5, 7 and 8 are allowed. The
        // shuffle has to stop retrying and return the repeated 6.
        GameRandom.Current = new CountingRandom().Script(Enumerable.Repeat(6, 5000).ToArray());

        Assert.Equal(6, grid.ShuffleValues(false, new ShuffleInputs(-1, 8, 6, 1080, 2280)));
    }

    [Fact]
    public void ShuffleDrawsFreshDistributionsAndKeepsTheListLength()
    {
        var level = grid.levelData!;
        // Nine lies outside the 0 to 1 range of a drawn weight, so an entry left alone can be told
        // from a replaced one. Only the first four are redrawn; the fifth keeps its 9.
        level.rotationDistributions = [9f, 9f, 9f, 9f, 9f];

        grid.ShuffleValues(false, new ShuffleInputs(10, 25, 0, 1080, 2280));

        Assert.InRange(level.curvesDistribution, 0f, 1f);
        Assert.Equal(5, level.rotationDistributions.Count);
        Assert.All(level.rotationDistributions.Take(4), w => Assert.InRange(w, 0f, 1f));
        Assert.Equal(9f, level.rotationDistributions[4]);
    }

    /// <summary>
    /// The ratio is width over height, and the sizes are given as columns, then rows: 0.5 gives 4
    /// columns by 8 rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 8)]
    [InlineData(0.6f, 6, 10)] // 0.6 in single precision lies just above 0.6
    [InlineData(0.4736842f, 4, 9)]
    [InlineData(1.5f, 6, 4)]
    public void FullscreenBoardFillsTheScreenWithoutFrame(float ratio, int columns, int rows)
    {
        grid.SetFullscreenValues(ratio);

        var level = grid.levelData!;
        Assert.Equal((rows, columns), (level.rowsCount, level.columnsCount));
        Assert.Equal(0f, level.frameOutlineThickness);
        Assert.Equal(0f, level.frameFilterCutoutThickness);
    }

    [Fact]
    public void ThumbnailAndTutorialSizes()
    {
        grid.SetThumbnailValues();
        Assert.Equal((2, 2, 0f, 0f), (grid.levelData!.rowsCount, grid.levelData.columnsCount,
            grid.levelData.frameOutlineThickness, grid.levelData.frameFilterCutoutThickness));

        // A GridPosition used as a size holds rows in x and columns in y.
        grid.SetTutorialValues(new GridPosition(3, 5));
        Assert.Equal((3, 5), (grid.levelData.rowsCount, grid.levelData.columnsCount));
        Assert.Equal(0f, grid.levelData.frameOutlineThickness);
    }

    /// <summary>
    /// The rate is (rows + columns - 5) / 20, so 5 paths give 0, 15 give 0.5 and 25 give 1. It runs
    /// on past the maximum: 30 paths give 1.25.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0f)]
    [InlineData(7, 8, 0.5f)]
    [InlineData(12, 13, 1f)]
    [InlineData(15, 15, 1.25f)]
    public void PathsCountRateIsUnclamped(int rows, int columns, float rate)
    {
        grid.SetLevelData(new Level { rowsCount = rows, columnsCount = columns });

        Assert.Equal(rate, grid.GetPathsCountRate(false));
        Assert.Equal(rate, grid.GetPathsCountRate(true));
    }

    [Fact]
    public void TemplateRateKeepsTheStoredSizeAfterTheBoardIsResized()
    {
        grid.SetLevelData(new Level { rowsCount = 15, columnsCount = 15 });
        // Only the live board shrinks to 2 x 2, whose 4 paths give (4 - 5) / 20 = -0.05. The
        // template rate still rests on the 30 paths recorded by SetLevelData.
        grid.SetThumbnailValues();

        Assert.Equal(1.25f, grid.GetPathsCountRate(true));
        Assert.Equal(-0.05f, grid.GetPathsCountRate(false));
    }

    [Fact]
    public void SetLevelDataWorksOnACopy()
    {
        var stored = new Level { rowsCount = 3, columnsCount = 3 };
        grid.SetLevelData(stored);
        grid.ShuffleValues(false, new ShuffleInputs(20, 25, 0, 1080, 2280));

        Assert.Equal(3, stored.rowsCount);
        Assert.Equal([1f, 1f, 1f, 1f], stored.rotationDistributions);
        // The template count stays 3 + 3 = 6 although the board now has 20 paths.
        Assert.Equal(6, grid.templatePathsCount);
    }

    /// <summary>
    /// On 4 rows by 5 columns x runs from 0 to 3 and y from 0 to 4, so (3, 4) is the last valid
    /// position.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, -1, true)]
    [InlineData(4, 0, true)]
    [InlineData(0, 5, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 0, false)]
    public void PositionRange(int x, int y, bool outOfRange)
    {
        grid.SetLevelData(new Level { rowsCount = 4, columnsCount = 5 });
        Assert.Equal(outOfRange, grid.IsPositionOutOfRange(new GridPosition(x, y)));
    }
}
