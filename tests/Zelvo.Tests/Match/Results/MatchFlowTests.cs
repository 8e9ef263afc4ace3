/*
 * Runs the whole path from opening a match to its results screen, through the real navigator and
 * scene builder, to check that the two scenes replace each other and the points are stored.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Results;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Match.Results;

public sealed class MatchFlowTests
{
    [Fact]
    public void AMatchOpensWithItsInterfaceAndASolvedBoardLeadsToTheResults()
    {
        using var f = new ResultsFixture();
        // The fixture registers an empty object as the game scene; the real builder has to take
        // its place before GotoGame.
        World.Current.RegisterScene(SceneNames.Game, GameScene.Build);
        f.Match(stored: 2, earned: 0);
        Navigator.Instance!.GotoGame(ResultsFixture.State.currentLevel, 8);
        f.Host.Advance(1.5f);

        var ui = World.Current.FindObjectOfType<GameUI>();
        Assert.NotNull(ui);
        Assert.Null(World.Current.FindObjectOfType<BoardConfetti>());
        var board = World.Current.FindObjectOfType<GridViewController>()!;
        Assert.Same(board, ui.gridController);
        // The board's camera must leave out the interface layer, which has a camera of its own.
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << Canvas.InterfaceLayer));
        Assert.Equal("08", ui.view.challengeInfoText.Text);

        ui.OnMatchCompleted(8, false, default);
        f.Host.Advance(2.6f);
        f.Host.Advance(1.5f);
        var results = World.Current.FindObjectOfType<WellDone>();
        Assert.NotNull(results);
        Assert.Null(World.Current.FindObjectOfType<GameUI>());
        // The 8 points of the match join the 2 stored ones. The total of 10 is below the 16 of the
        // first milestone, so it all stays on the bar.
        Assert.Equal(10, f.StoredPoints);
    }
}
