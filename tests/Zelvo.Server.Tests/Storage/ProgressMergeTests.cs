/*
 * Checks how stored and device progress are merged, writing groups as short text such as "A:1,2
 * B:4" so that each case fits on one line.
 */
using Vorn;
using Zelvo.Server.Storage;

namespace Zelvo.Server.Tests.Storage;

public sealed class ProgressMergeTests
{
    /// <summary>
    /// Empty text is handled first because splitting it would give one empty piece with no skins
    /// part to parse.
    /// </summary>
    private static List<SkinsGroup> Groups(string text) =>
        text.Length == 0 ? [] : text.Split(' ').Select(g => g.Split(':')).Select(p => new SkinsGroup(p[0], p[1].Split(',').Select(int.Parse).ToList())).ToList();

    private static string Text(List<SkinsGroup> groups) => string.Join(' ', groups.Select(g => g.collection + ":" + string.Join(',', g.skins)));

    /// <summary>
    /// Stored entries keep their place and new ones follow: "A:1 B:4" with "C:7 A:0" gives "A:1,0
    /// B:4 C:7". Order is compared too, and duplicates within one side collapse, as "1,1" does.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("A:1,2", "", "A:1,2")]
    [InlineData("", "A:2,1", "A:2,1")]
    [InlineData("A:1,2", "A:2,3", "A:1,2,3")]
    [InlineData("A:1 B:4", "C:7 A:0", "A:1,0 B:4 C:7")]
    [InlineData("A:1,1", "A:1", "A:1")]
    public void ProgressesAreTheUnionPerCollectionWithKnownSkinsFirst(string stored, string device, string merged) =>
        Assert.Equal(merged, Text(ProgressMerge.Progresses(Groups(stored), Groups(device))));

    [Theory]
    [InlineData(5, 3, 5)]
    [InlineData(2, 9, 9)]
    [InlineData(0, 0, 0)]
    public void TheLevelIsTheHigherOne(int stored, int device, int merged) => Assert.Equal(merged, ProgressMerge.Tokens(stored, device));
}
