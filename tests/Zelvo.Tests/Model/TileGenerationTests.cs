/*
 * Checks how GridModel turns a Level into tiles: how rotation weights become a pool of angles, how
 * many random draws a board costs, and how recorded or tutorial tiles bypass the draw. The
 * constructor installs a counting random source and picks up the shared grid, which tests drive
 * through BuildBoard or by calling SetLevelData and CreateTiles themselves. Level data must be set
 * first, since the pool and the tiles are made from it.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class TileGenerationTests
{
    private readonly GridModel grid;
    /// <summary>
    /// Tests read Draws beforehand and compare the difference, because earlier boards in the same
    /// test have drawn from this source too.
    /// </summary>
    private readonly CountingRandom random = new(11);

    public TileGenerationTests()
    {
        World.Reset();
        GameRandom.Current = random;
        grid = GridModel.Instance!;
    }

    private List<TileConfig> BuildBoard(Level level, List<TileConfig>? previous = null, bool replay = false)
    {
        grid.Reset();
        grid.SetLevelData(level);
        return grid.CreateTiles(new SceneObject("Tiles Container"), 1f, BoardFixture.Templates(), previous, replay);
    }

    /// <summary>
    /// A weight counts in hundredths, rounded to whole pool entries: 0.135 gives 13.5 and so 14,
    /// 0.125 gives 12.5 and so 12. A negative weight adds no entries. The weights need not add up
    /// to 1; four ones give a pool of 400.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 100, 100, 100, 100)]
    [InlineData(new[] { 0.5f, 0f, 0.25f, 0f }, 50, 0, 25, 0)]
    [InlineData(new[] { 0.125f, 0.135f, 0.005f, 0.015f }, 12, 14, 0, 2)] // halves round to even
    [InlineData(new[] { -1f, 0.01f, 0f, 0f }, 0, 1, 0, 0)]
    public void RotationPoolRepeatsEachAngleByItsWeight(float[] weights, int at0, int at90, int at180, int at270)
    {
        grid.SetLevelData(new Level { rotationDistributions = [.. weights] });

        var pool = grid.GetRotationPool();

        Assert.Equal([at0, at90, at180, at270], new[] { 0f, 90f, 180f, 270f }.Select(a => pool.Count(p => p == a)));
    }

    [Fact]
    public void AllWeightsZeroGiveEveryTileRotationZero()
    {
        var configs = BuildBoard(new Level { rowsCount = 6, columnsCount = 6, rotationDistributions = [0f, 0f, 0f, 0f] });

        Assert.All(configs, c => Assert.Equal(0f, c.rotation));
        Assert.All(grid.tilesList, t => Assert.Equal(0f, t.GetRotation()));
    }

    [Fact]
    public void DrawnRotationsFollowTheWeights()
    {
        var counts = new Dictionary<float, int> { [0f] = 0, [90f] = 0, [180f] = 0, [270f] = 0 };
        for (var board = 0; board < 40; board++)
            foreach (var config in BuildBoard(new Level { rowsCount = 10, columnsCount = 10, rotationDistributions = [0.5f, 0f, 0.25f, 0f] }))
                counts[config.rotation]++;

        Assert.Equal(0, counts[90f] + counts[270f]);
        // 4000 tiles are drawn from a pool of 50 zeros and 25 half turns, so the expected ratio is
        // 2; the range leaves room for chance.
        Assert.InRange(counts[0f] / (double)counts[180f], 1.8, 2.2);
    }

    [Fact]
    public void EqualWeightsGiveEachRotationAQuarter()
    {
        var configs = Enumerable.Range(0, 40).SelectMany(_ => BuildBoard(new Level { rowsCount = 10, columnsCount = 10 })).ToList();

        foreach (var angle in new[] { 0f, 90f, 180f, 270f })
            Assert.InRange(configs.Count(c => c.rotation == angle) / (double)configs.Count, 0.23, 0.27);
    }

    /// <summary>
    /// The 12 tiles cost one draw each, for the rotation, and a curvesDistribution of 0 has no
    /// effect. An ordinary level needs a second draw per tile for the shape, hence 24.
    /// </summary>
    [Fact]
    public void CurvesOnlyLevelDrawsOnlyRotations()
    {
        var before = random.Draws;
        BuildBoard(new Level { rowsCount = 3, columnsCount = 4, isCurvesOnly = true, curvesDistribution = 0f });
        Assert.Equal(12, random.Draws - before);
        Assert.All(grid.tilesList, t => Assert.Equal(Tile.Pattern.Curves, t.pattern));

        before = random.Draws;
        BuildBoard(new Level { rowsCount = 3, columnsCount = 4 });
        Assert.Equal(24, random.Draws - before);
    }

    [Fact]
    public void RebuildingFromRecordedConfigsReproducesTheBoardWithoutDrawing()
    {
        var level = new Level { rowsCount = 7, columnsCount = 5, rotationDistributions = [0.3f, 0.7f, 0.1f, 0.9f] };
        var configs = BuildBoard(level);
        var first = grid.tilesList.Select(t => (t.pattern, t.GetRotation())).ToList();
        Assert.Equal(35, configs.Count);

        var before = random.Draws;
        // With replay on, the list is read instead of drawn and handed back as the same object.
        var kept = BuildBoard(level, configs, replay: true);

        Assert.Equal(before, random.Draws);
        Assert.Same(configs, kept);
        Assert.Equal(first, grid.tilesList.Select(t => (t.pattern, t.GetRotation())));
        Assert.Equal(configs.Select(c => c.isCurves ? Tile.Pattern.Curves : Tile.Pattern.Lines), first.Select(f => f.pattern));
    }

    [Fact]
    public void ANewDrawReplacesTheRecordedList()
    {
        var level = new Level { rowsCount = 2, columnsCount = 3 };
        var configs = BuildBoard(level);

        // With replay off the old list is emptied in place and another one returned, so a caller
        // must not go on using the old reference.
        var fresh = BuildBoard(level, configs, replay: false);

        Assert.NotSame(configs, fresh);
        Assert.Empty(configs);
        Assert.Equal(6, fresh.Count);
    }

    [Fact]
    public void TutorialTilesAreTakenAsWrittenAndNotRecorded()
    {
        grid.SetLevelData(new Level { rowsCount = 1, columnsCount = 3 });
        var before = random.Draws;

        // Shapes and angles come straight from the two arrays, true meaning a curve. The angle -90
        // is stored as 270.
        var configs = grid.CreateTiles(new SceneObject("Tiles Container"), 1f, BoardFixture.Templates(), null, false,
            new TutorialTiles([true, false, true], [90f, 180f, -90f]));

        Assert.Equal(before, random.Draws);
        Assert.Empty(configs);
        Assert.Equal([(Tile.Pattern.Curves, 90f), (Tile.Pattern.Lines, 180f), (Tile.Pattern.Curves, 270f)],
            grid.tilesList.Select(t => (t.pattern, t.GetRotation())));
    }

    [Fact]
    public void TileObjectsArePlacedNamedAndTurned()
    {
        var container = new SceneObject("Tiles Container") { LocalPosition = new Vector3(0f, 0f, 1f) };
        grid.SetLevelData(new Level { rowsCount = 2, columnsCount = 3, tileSelectedOpacity = 0.4f });
        grid.CreateTiles(container, 2f, BoardFixture.Templates(), null, false,
            new TutorialTiles([true, false, true, true, false, false], [0f, 90f, 180f, 270f, 0f, 90f]));

        // Tiles run row by row, so (1, 2) takes array entry 1 * 3 + 2 = 5: lines at 90 degrees.
        var tile = grid.GetTileByPosition(new GridPosition(1, 2));
        Assert.Equal("Tile (1, 2)", tile.container.Name);
        Assert.Same(container, tile.container.Parent);
        // The board is centred with row 0 on top: x = (2 - 1) * 2 = 2 and y = (0.5 - 1) * 2 = -1.
        // The container's z of 1 does not show in the world position.
        Assert.Equal(new Vector3(2f, -1f, 0f), tile.container.WorldPosition);
        Assert.Equal(90f, tile.container.LocalRotation);
        Assert.Equal(Tile.Pattern.Lines, tile.pattern);
        Assert.Equal("Lines", tile.bottomLayer.Name);
        Assert.Equal(new Vector3(0f, 0f, 3f), tile.background.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), tile.bottomLayer.LocalPosition);
        Assert.Equal(Vector3.Zero, tile.topLayer.LocalPosition);
        Assert.Equal(90f, tile.topLayer.LocalRotation);
        Assert.Equal(180f, grid.GetTileByPosition(new GridPosition(0, 0)).topLayer.LocalRotation);
        // The blend is the complement of the opacity, 1 - 0.4, compared to six decimals because of
        // float rounding.
        Assert.Equal(0.6f, tile.layerSelectedBlend, 6);
        Assert.Equal(2f, tile.layerSelectedPositionZ);
        Assert.Equal(new Vector3(-2f, 1f, 0f), grid.GetTileByPosition(new GridPosition(0, 0)).container.WorldPosition);
    }

    /// <summary>
    /// Angles wrap into 0 to 3: 450 - 360 = 90 gives 1, and -90 + 360 = 270 gives 3. A near miss
    /// such as 89.9 snaps to the nearest turn, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 1)]
    [InlineData(180f, 2)]
    [InlineData(270f, 3)]
    [InlineData(360f, 0)]
    [InlineData(-90f, 3)]
    [InlineData(450f, 1)]
    [InlineData(89.9f, 1)]
    [InlineData(float.NaN, 0)]
    public void RotationsAreKeptAsExactQuarterTurns(float degrees, int turns) => Assert.Equal(turns, Tile.ToQuarterTurns(degrees));
}
