/*
 * Tests where the reduced motion setting comes from and what it changes in a match. The desktop's
 * answer is parsed, used while the player has stored no choice, and overridden once there is one;
 * ApplyMotion carries the result into Motion. The match tests set Motion directly and step a
 * fixture's clock to compare both modes. SystemMotion's probe is static, so Dispose puts back one
 * that answers null.
 */
using System.Numerics;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Shell.Access;
using Zelvo.Tests.Match.Interface;

namespace Zelvo.Tests.Shell.Access;

public sealed class ReducedMotionTests : IDisposable
{
    public ReducedMotionTests() => SystemMotion.Forget();

    public void Dispose()
    {
        SystemMotion.Probe = () => null;
        SystemMotion.Forget();
    }

    /// <summary>
    /// A trailing newline is tolerated, but empty, null or unexpected text gives null, meaning no
    /// answer, and not false.
    /// </summary>
    [Theory]
    [InlineData("false\n", "false", true)]
    [InlineData("true\n", "false", false)]
    [InlineData("1\n", "1", true)]
    [InlineData("0", "1", false)]
    [InlineData("", "false", null)]
    [InlineData(null, "false", null)]
    [InlineData("No such schema “org.gnome.desktop.interface”", "false", null)]
    public void TheDesktopAnswerIsReadStrictly(string? output, string reduceWhen, bool? expected) =>
        Assert.Equal(expected, SystemMotion.ParseFlag(output, reduceWhen));

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(null, null, false)]
    [InlineData(TogglePreferenceState.OFF, true, false)]
    [InlineData(TogglePreferenceState.ON, false, true)]
    public void MotionFollowsTheDesktopUntilThePlayerChooses(TogglePreferenceState? stored, bool? desktop, bool expected)
    {
        World.Reset();
        SystemMotion.Probe = () => desktop;
        // A null case writes nothing, which leaves the preference unset and lets the desktop
        // decide.
        if (stored is { } s) LocalPreferences.Instance.SaveIntPreference(PreferenceName.ReducedMotion, (int)s);
        Assert.Equal(expected, AccessOptions.ReducedMotion);
        AccessOptions.ApplyMotion();
        Assert.Equal(expected, Motion.IsReduced);

        // A press stores the other state as the player's own and applies it at once.
        Assert.Equal(!expected, AccessOptions.ToggleReducedMotion());
        Assert.Equal(!expected, Motion.IsReduced);
        // Forgetting the desktop's answer must not undo the press. With nothing stored and a
        // desktop answering true, the toggle stores off, and off is still the result here.
        SystemMotion.Forget();
        Assert.Equal(!expected, AccessOptions.ReducedMotion);
    }

    // A wrong pick in PRO shakes the board; a solved row in ZEN throws confetti and flying points.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionKeepsTheBoardStillAndTheTimingOfAWrongPick(bool reduced)
    {
        using var f = new MatchFixture(GameMode.PRO);
        World.Current.GetState<Motion>().Reduced = reduced;
        var rest = f.Board.SceneObject.LocalPosition;
        var moved = false;
        f.Pick(f.ColumnPath(0));
        Assert.True(f.Board.isShaking);
        // Twenty steps of 0.02 make 0.4 seconds, when the shake must still be running; 0.2 seconds
        // more must end it. Both modes share these limits, so reduced motion changes the movement
        // but not the timing.
        for (var i = 0; i < 20; i++)
        {
            f.Host.Step(0.02f);
            // Movement is collected over all steps, since a shaking board may pass through its
            // rest position in any single one.
            moved |= f.Board.SceneObject.LocalPosition != rest;
        }
        Assert.Equal(!reduced, moved);
        Assert.True(f.Board.isShaking, "the shake ended early");
        f.Host.Advance(0.2f);
        Assert.False(f.Board.isShaking);
        Assert.Equal(rest, f.Board.SceneObject.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionThrowsNoConfettiAndLetsThePointsFadeWhereTheyAppear(bool reduced)
    {
        using var f = new MatchFixture(GameMode.ZEN);
        World.Current.GetState<Motion>().Reduced = reduced;
        f.Pick(f.RowPath(0));
        f.Host.Step();
        var points = World.Current.FindObjectOfType<FlyingPoints>();
        Assert.NotNull(points);
        var start = points!.SceneObject.LocalPosition;
        var emitters = World.Current.FindObjectsOfType<ParticleEmitter>().ToList();
        // The equality tests both directions: no particles with reduced motion, and at least one
        // without it.
        Assert.Equal(reduced, emitters.Sum(e => e.ParticleCount) == 0);
        f.Host.Advance(0.4f);
        // A shift below 0.0001 counts as standing still. The points must be gone three seconds
        // later in both modes.
        Assert.Equal(reduced, Vector3.Distance(start, points.SceneObject.LocalPosition) < 1e-4f);
        f.Host.Advance(3f);
        Assert.Null(World.Current.FindObjectOfType<FlyingPoints>());
    }
}
