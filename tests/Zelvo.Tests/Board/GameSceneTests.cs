/*
 * Opens stored levels through BoardScene on a headless host and checks the board that comes up.
 * Each test opens a level, lets the host run, and then reads the controller and GridModel, because
 * the checks need the state that the running scene fills in. Together they cover known level
 * names, the fallback for an unknown or omitted name, and the scale of the tile picture.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Board;

public class GameSceneTests
{
    private readonly HeadlessHost host = new(1080, 1920);

    [Theory]
    [InlineData("classic")]
    [InlineData("curves")]
    [InlineData("diagonals")]
    [InlineData("asymmetric")]
    public void OpeningAStoredLevelBuildsAPlayableBoardFromItsFiles(string level)
    {
        BoardScene.Register(World.Current);
        BoardScene.Open(level);
        host.Advance(0.2f);

        var board = World.Current.FindObjectOfType<GridViewController>()!;
        var grid = GridModel.Instance!;
        Assert.Equal(BoardScene.Name, World.Current.ActiveScene.Name);
        Assert.Equal(level, grid.levelData!.name);
        Assert.True(board.isReady);
        Assert.Equal(grid.levelData.rowsCount * grid.levelData.columnsCount, grid.tilesList.Count);
        // The list holds two entries per counted path, so 8 paths give 16 entries.
        Assert.Equal(2 * grid.GetPathsCount(), grid.pathsList.Count);
        Assert.InRange(grid.GetPathsCount(), Zelvo.Match.GameSettings.minPathsCount, 12);
        Assert.Equal(grid.levelData.frameBackgroundColor, Camera.Main!.ClearColor);
        Assert.NotNull(grid.tileGeneratedStepColorsLUT);
    }

    [Fact]
    public void AnUnknownOrMissingNameOpensARandomStoredLevel()
    {
        BoardScene.Open("no-such-level");
        host.Advance(0.2f);
        Assert.NotEqual("no-such-level", GridModel.Instance!.levelData!.name);

        BoardScene.Open();
        host.Advance(0.2f);
        Assert.True(World.Current.FindObjectOfType<GridViewController>()!.isReady);
    }

    [Fact]
    public void StoredBackgroundPictureFixesTheDrawingScale()
    {
        BoardScene.Open("classic");
        host.Step();

        var board = World.Current.FindObjectOfType<GridViewController>()!;
        var background = TileSprites.Background(GridModel.Instance!.levelData!.tileSpriteBackground);
        // Rules out the built-in tile, so the scale check below cannot pass on the fallback
        // picture.
        Assert.NotSame(TileSprites.BuiltInTile, background);
        var tile = GridModel.Instance.tilesList[0].background;
        var sprite = tile.GetComponent<SpriteRenderer>()!;
        Assert.Same(background, sprite.Texture);
        // Sprite width times world scale must come to one board tile, to four decimals.
        Assert.Equal(board.tileUnits, sprite.DrawSize.X * tile.WorldScale.X, 4);
    }
}
