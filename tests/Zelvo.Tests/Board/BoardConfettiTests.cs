/*
 * Checks the confetti that follows an accepted pick: how many emitters appear, their colours,
 * their particle counts and their removal, and how colours too close to the background are
 * changed.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Tests.Board;

public class BoardConfettiTests
{
    public BoardConfettiTests() => World.Reset();

    [Fact]
    public void AcceptedPickBurstsOneCappedEmitterPerPointAndColourThatLivesFiveSeconds()
    {
        var f = new BoardFixture(Challenge.Type.SortedByLength);
        var confetti = new SceneObject("Board Confetti").AddComponent<BoardConfetti>();
        confetti.Listen(f.Board);
        var place = f.TileScreen(0, 2, 0.5f, 0.05f);

        f.Tap(place);
        f.Tap(place);

        // Two tiles and the touch, in the highlighted step colour and the highlighted outline colour.
        Assert.Equal(6, confetti.Emitters.Count);
        var emitters = confetti.Emitters.Select(e => e.GetComponent<ParticleEmitter>()!).ToList();
        // The cap of 150 particles is shared by three points and two colours, giving 25 for each
        // emitter.
        Assert.All(emitters, e => Assert.Equal(150 / 3 / 2, e.ParticleCount));
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f), emitters[0].Colors.Single());
        // Neighbouring emitters alternate between step colour and outline colour, so the order of
        // the list matters here.
        Assert.Equal(Color.Black, emitters[1].Colors.Single());
        Assert.Equal(1.65f, confetti.Emitters[0].LocalScale.X, 5);

        f.Host.Advance(5.1f);
        Assert.All(confetti.Emitters, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void ConfettiTheColourOfTheBackgroundIsShiftedTowardsContrast()
    {
        var dark = new Color(0.1f, 0.1f, 0.1f);
        // With an outline thickness of zero no outline colour is added, and the two equal step
        // colours stay two entries, each raised from 0.1 to 0.25.
        var level = new Level { frameBackgroundColor = dark, tileStepHighlightedColors = [dark, dark], tileOutlineThickness = 0f };

        var colors = BoardConfetti.ConfettiColors(level);

        Assert.Equal(2, colors.Count);
        Assert.All(colors, c => Assert.Equal(0.25f, c.R, 5));
    }
}
