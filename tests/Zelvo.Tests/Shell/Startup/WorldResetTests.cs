/*
 * Checks that World.Reset undoes changes to settings held in static members. The theory runs once
 * per name in Choices, and Of turns that name into two delegates: one changes the setting, the
 * other reports whether it still reads as default. Each run goes reset, change, reset, and asks
 * for the default state after every step.
 */
using Zelvo.Board;
using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Records;
using Zelvo.Rewards;
using Zelvo.Shell.Access;

namespace Zelvo.Tests.Shell.Startup;

/// <summary>What one test (or one run of the editor) sets on the game's shared choices stays in its own world.</summary>
public sealed class WorldResetTests
{
    /// <summary>
    /// Each name needs an arm in Of, which throws on an unknown one; an arm not listed here does
    /// not run.
    /// </summary>
    public static TheoryData<string> Choices => ["expansion packs", "game challenge", "editor challenge", "editor levels", "editor thumbnails", "clipboard", "motion probe"];

    [Theory]
    [MemberData(nameof(Choices))]
    public void AFreshWorldStartsFromTheDefaultsAgain(string choice)
    {
        // An earlier test may have left the setting changed, so the first check needs its own
        // reset.
        World.Reset();
        var (change, isDefault) = Of(choice);
        Assert.True(isDefault(), "default before the change");

        change();
        // Without this, a change that did nothing would let the last assertion pass unearned.
        Assert.False(isDefault(), "changed in its own world");

        World.Reset();
        Assert.True(isDefault(), "default in the next world");
    }

    /// <summary>
    /// The motion probe arm matches a method name held as plain text, so renaming ProbeDesktop
    /// means editing it here.
    /// </summary>
    private static (Action change, Func<bool> isDefault) Of(string choice) => choice switch
    {
        "expansion packs" => (
            () =>
            {
                ExpansionPacks.expansionPacks.Clear();
                ExpansionPacks.expansionPacks.Add(new(ExpansionPacks.ID.PREMIUM, new ExpansionPackSkinsDictionary { { "ONLY1", new([0], [], [], []) } }));
            },
            () => ExpansionPacks.GetExpansionIDForCollection("ONLY1") == ExpansionPacks.ID.NULL &&
                  ExpansionPacks.GetExpansionIDForCollection("GDNDL") == ExpansionPacks.ID.PACK01),
        "game challenge" => (
            () => GameScene.ChallengeType = Challenge.Type.LongestFirst,
            () => GameScene.ChallengeType == Challenge.Type.SortedByLength),
        "editor challenge" => (
            () => LevelEditor.ChallengeType = Challenge.Type.ShortestFirst,
            () => LevelEditor.ChallengeType == Challenge.Type.SortedByLength),
        "editor levels" => (
            () => LevelEditor.Levels = () => [],
            () => LevelEditor.Levels.Method.Name == nameof(LevelEditor.LoadSkins)),
        "editor thumbnails" => (
            () => LevelEditor.ThumbnailsFolder = "thumbs",
            () => LevelEditor.ThumbnailsFolder is null),
        "clipboard" => (
            () => DailyCode.Clipboard = _ => { },
            () => !DailyCode.Copy(DailyCode.Of(DailyCode.FirstDay))),
        "motion probe" => (
            () => SystemMotion.Probe = () => true,
            () => SystemMotion.Probe.Method.Name == "ProbeDesktop"),
        _ => throw new ArgumentOutOfRangeException(nameof(choice)),
    };
}
