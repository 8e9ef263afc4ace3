/*
 * Checks how tutorial boards are read from JSON and that the shipped layouts agree with the boards
 * built into the code. Parse returns the boards, or null together with a reason, and Load does the
 * same job for a named asset. Boards are compared through Describe, which turns each one into a
 * line of text.
 */
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Match.Tutorials;

namespace Zelvo.Tests.Match.Tutorials;

public sealed class TutorialConfigFileTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts from a reset world.
    /// </summary>
    public TutorialConfigFileTests() => World.Reset();

    /// <summary>
    /// A valid 1 by 2 board: two tiles, hence two curves and two rotations.
    /// </summary>
    private const string Board = """{ "type": "Grid", "size": [1, 2], "curves": [0, 1], "rotations": [0, 90], "selectedClusters": [] }""";

    [Fact]
    public void TheShippedLayoutsAreTheBuiltInBoards()
    {
        var files = new[] { TutorialConfigFile.Load(TutorialConfigFile.LongDeviceAsset), TutorialConfigFile.Load(TutorialConfigFile.ShortDeviceAsset) };
        var builtIn = new[] { TutorialDefaultConfigs.LongDevice(), TutorialDefaultConfigs.ShortDevice() };

        for (var i = 0; i < 2; i++)
        {
            Assert.NotNull(files[i]);
            Assert.Equal(builtIn[i].Select(Describe), files[i]!.Select(Describe));
        }
        // Pins the actual types and sizes, so changing a file and its built-in twin together still
        // shows up here.
        Assert.Equal([(0, 2, 3), (1, 4, 4)], builtIn[0].Select(c => ((int)c.type, c.size.x, c.size.y)));
        Assert.Equal([0, 2, 4], builtIn[0][1].selectedClusters);
        Assert.Equal([(0, 2, 3), (1, 3, 4)], builtIn[1].Select(c => ((int)c.type, c.size.x, c.size.y)));
    }

    [Fact]
    public void ABoardReadsItsTypeSizePatternsRotationsAndClusters()
    {
        // The second board writes its curve as true instead of 1 and leaves out selectedClusters;
        // both are accepted, the latter as an empty list.
        var boards = TutorialConfigFile.Parse("[" + Board + """, { "type": "Ribbon", "size": [1, 1], "curves": [true], "rotations": [270] }]""", out _);

        Assert.NotNull(boards);
        Assert.Equal("Grid 1x2 01 0,90 -", Describe(boards[0]));
        Assert.Equal("Ribbon 1x1 1 270 -", Describe(boards[1]));
    }

    /// <summary>
    /// Each row breaks one rule. A 2 by 2 board needs 4 curves and rotations but gets 2, 45 degrees
    /// is no quarter turn, and a type must be given by name, so "1" is refused like an unknown
    /// word.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{}", "not a list")]
    [InlineData("[]", "not a list")]
    [InlineData("""[{ "type": "Maze", "size": [1, 2], "curves": [0, 1], "rotations": [0, 90] }]""", "unknown type")]
    [InlineData("""[{ "type": "1", "size": [1, 2], "curves": [0, 1], "rotations": [0, 90] }]""", "unknown type")]
    [InlineData("""[{ "type": "Grid", "size": [2, 2], "curves": [0, 1], "rotations": [0, 90] }]""", "4 tiles")]
    [InlineData("""[{ "type": "Grid", "size": [1, 2], "curves": [0, 1], "rotations": [0, 45] }]""", "quarter turn")]
    [InlineData("""[{ "type": "Grid", "size": [0, 2], "curves": [], "rotations": [] }]""", "size out of range")]
    [InlineData("""[{ "type": "Grid", "size": [1, 2], "curves": [0, 1], "rotations": [0, 90], "selectedClusters": [-1] }]""", "negative")]
    [InlineData("""[{ "type": "Grid", "curves": [0, 1], "rotations": [0, 90] }]""", "")]
    public void AMalformedLayoutIsRefusedWithAReason(string json, string reason)
    {
        Assert.Null(TutorialConfigFile.Parse(json, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AMissingLayoutFileGivesTheBuiltInBoards()
    {
        var service = Zelvo.Match.Tutorials.Tutorial.Instance!;
        Assert.Null(TutorialConfigFile.Load("tutorial/none.json"));
        Assert.Equal(TutorialDefaultConfigs.ShortDevice().Select(Describe), service.levelConfigsShortDeviceList.Select(Describe));
    }

    /// <summary>
    /// Puts type, size, curves, rotations and clusters into one line such as "Grid 1x2 01 0,90 -",
    /// so lists are compared by content and a failed test shows which part differs.
    /// </summary>
    private static string Describe(Zelvo.Match.Tutorials.Tutorial.LevelConfig c) =>
        $"{c.type} {c.size.x}x{c.size.y} {string.Concat(c.curves.Select(b => b ? '1' : '0'))} {string.Join(",", c.rotations)} " +
        (c.selectedClusters.Count == 0 ? "-" : string.Join(",", c.selectedClusters));
}
