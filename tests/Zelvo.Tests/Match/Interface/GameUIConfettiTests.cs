/*
 * Checks what a pick throws on screen: confetti emitters from GameUI and the FlyingPoints object
 * that rises and fades. Tests that need a running match build a MatchFixture, fire the effect
 * through Pick or ShowConfetti, and read the result from f.UI.confettiEmittersList or
 * World.Current. The colour rules are tested directly on static GameUI methods, without a match.
 * Lifetimes are checked by moving simulated time with f.Host.Advance.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Model;

namespace Zelvo.Tests.Match.Interface;

public sealed class GameUIConfettiTests
{
    private static ParticleEmitter Emitter(SceneObject o) => o.GetComponent<ParticleEmitter>()!;

    [Fact]
    public void AnAcceptedPickThrowsCappedConfettiOnTheInterfaceLayerAndTenPointsInZen()
    {
        using var f = new MatchFixture();
        var path = f.RowPath(0);
        f.Pick(path);

        var colours = GameUI.ConfettiColors(f.Grid.levelData!);
        var points = path.nodes!.Count + 1;
        Assert.Equal(points * colours.Count, f.UI.confettiEmittersList.Count);
        // The budget of 150 particles is shared by integer division, first over the points and
        // then over the colours. Math.Max keeps one particle per emitter when the shares would
        // round down to zero.
        var cap = Math.Max(1, 150 / points / colours.Count);
        Assert.All(f.UI.confettiEmittersList, e =>
        {
            Assert.Equal(Canvas.InterfaceLayer, e.Layer);
            Assert.Equal(cap, Emitter(e).ParticleCount);
        });
        var flying = Assert.Single(World.Current.FindObjectsOfType<FlyingPoints>());
        Assert.Equal(FlyingPoints.FlyingPointsType.TENPOINTS, flying.Type);
        Assert.True(flying.tenPointsImage!.ActiveSelf);
        Assert.False(flying.successImage!.ActiveSelf);

        // The second row is as long as the first, so an unchanged count shows that the list holds
        // one batch and not the sum of two.
        f.Pick(f.RowPath(1));
        Assert.Equal(points * colours.Count, f.UI.confettiEmittersList.Count);
        // Copied first, so the check below still looks at these emitters if the interface changes
        // its own list while time passes.
        var batch = f.UI.confettiEmittersList.ToList();
        f.Host.Advance(5.2f, 20);
        Assert.All(batch, e => Assert.True(e.IsDestroyed));
        Assert.Empty(World.Current.FindObjectsOfType<FlyingPoints>());
    }

    [Fact]
    public void ProThrowsNoFlyingPoints()
    {
        using var f = new MatchFixture(GameMode.PRO);
        f.Pick(f.RowPath(0));
        Assert.NotEmpty(f.UI.confettiEmittersList);
        Assert.Empty(World.Current.FindObjectsOfType<FlyingPoints>());
    }

    [Fact]
    public void ThreePointsAndFourColoursCapEachOfTwelveEmittersAtTwelve()
    {
        // Three points times four colours make 12 emitters, and 150 / 3 / 4 rounds down from 12.5
        // to 12 particles in each.
        var level = new Level
        {
            name = "four", tileSpriteBackground = null, tileOutlineThickness = 0f,
            tileStepHighlightedColors = [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), new Color(1f, 1f, 0f)],
        };
        using var f = new MatchFixture(level: level);
        f.UI.ShowConfetti([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)], Vector3.Zero, false, 1f);

        Assert.Equal(12, f.UI.confettiEmittersList.Count);
        Assert.All(f.UI.confettiEmittersList, e => Assert.Equal(12, Emitter(e).MaxParticles));
        Assert.All(f.UI.confettiEmittersList, e => Assert.Equal(12, Emitter(e).ParticleCount));
    }

    [Fact]
    public void ALevelWithoutHighlightColoursStillThrowsWhiteConfetti()
    {
        // With no highlight colours the confetti falls back to white as its one colour, so a
        // single point gets a single emitter with the whole budget, 150 / 1 / 1.
        var level = new Level { name = "bare", tileSpriteBackground = null, tileOutlineThickness = 0f, tileStepHighlightedColors = [] };
        using var f = new MatchFixture(level: level);
        f.UI.ShowConfetti([Vector3.Zero], Vector3.Zero, false, 1f);
        var emitter = Emitter(Assert.Single(f.UI.confettiEmittersList));
        Assert.Equal(Color.White, emitter.Color);
        Assert.Equal(150, emitter.ParticleCount);
    }

    /// <summary>
    /// A colour equal to the background moves by 0.15 per channel, up from 0.2 to 0.35 on dark and
    /// down from 0.9 to 0.75 on light. The third row differs by only 0.015 in red, which is already
    /// enough to leave it alone. Alpha is carried over unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.35f)]
    [InlineData(0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.75f)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.215f, 0.2f, 0.2f, 0.2f)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.8f, 0.8f, 0.8f, 0.2f)]
    public void AConfettiColourOnTheBackgroundShiftsTowardsContrast(float r, float g, float b, float br, float bg, float bb, float expected)
    {
        var shifted = GameUI.GetDistinctColor(new Color(r, g, b, 0.5f), new Color(br, bg, bb));
        Assert.Equal(expected, shifted.R, 4);
        Assert.Equal(expected, shifted.B, 4);
        Assert.Equal(0.5f, shifted.A);
    }

    [Fact]
    public void TheOutlineColourJoinsTheConfettiOnceWhenBandsHaveOutlines()
    {
        // The outline is added only if the list lacks it: yellow is already there, black is
        // appended last. Repeated step colours are not merged, so both yellows stay.
        var yellow = new Color(1f, 0.9f, 0f);
        var level = new Level { tileOutlineThickness = 1f, tileOutlineHighlightedColor = yellow, tileStepHighlightedColors = [yellow, yellow] };
        Assert.Equal([yellow, yellow], GameUI.ConfettiColors(level));
        level.tileOutlineHighlightedColor = Color.Black;
        Assert.Equal([yellow, yellow, Color.Black], GameUI.ConfettiColors(level));
    }

    [Fact]
    public void FlyingPointsRiseFadeAfterHalfASecondAndRemoveThemselves()
    {
        using var f = new MatchFixture();
        f.Pick(f.RowPath(0));
        var flying = Assert.Single(World.Current.FindObjectsOfType<FlyingPoints>());
        var start = flying.SceneObject.LocalPosition.Y;
        var group = flying.GetComponent<OpacityGroup>()!;

        // The checks fall at 0.45 s (still opaque), 2.1 s (risen the full distance, mostly faded)
        // and 2.6 s (gone).
        f.Host.Advance(0.45f);
        Assert.Equal(1f, group.Alpha);
        f.Host.Advance(1.65f);
        Assert.Equal(start + flying.verticalRunDistance, flying.SceneObject.LocalPosition.Y, 2);
        Assert.InRange(group.Alpha, 0.001f, 0.5f);
        f.Host.Advance(0.5f);
        Assert.True(flying.SceneObject.IsDestroyed);
    }
}
