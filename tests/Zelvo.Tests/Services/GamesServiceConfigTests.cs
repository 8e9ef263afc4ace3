/*
 * Checks how the table of achievement and leaderboard identifiers is read, both from the shipped
 * file and from damaged JSON. The rule throughout is that the configuration holds an entry for
 * each known name, and an entry without a usable identifier uses its own name instead. Callers can
 * therefore look up a known name whatever the file contains.
 */
using Zelvo.Services;

namespace Zelvo.Tests.Services;

public sealed class GamesServiceConfigTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void TheShippedFileNamesEveryAchievementAndLeaderboardWithItsOwnIdentifierAndTitle()
    {
        var config = GamesServiceConfig.Current;
        var all = config.achievements.Concat(config.leaderboards).ToList();

        Assert.Equal(GPGSIds.AchievementNames, config.achievements.Select(e => e.name));
        Assert.Equal(GPGSIds.LeaderboardNames, config.leaderboards.Select(e => e.name));
        // A missing identifier falls back to the name, so an identifier that differs from its name
        // shows that the file really supplied one.
        Assert.All(all, e => Assert.NotEqual(e.name, e.id));
        Assert.All(all, e => Assert.NotEqual(e.name, e.title));
        Assert.Equal(all.Count, all.Select(e => e.id).Distinct().Count());
        Assert.Equal("zelvo.achievement.tutorial", GPGSIds.achievement_tutorial);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The rows cover no text, empty text, text that is not JSON, a root that is not an object, and
    /// a list that is null. Parse throws for none of them and still returns the full set of
    /// entries.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"achievements\": null}")]
    public void AnUnreadableFileLeavesEveryIdentifierItsOwnName(string? json)
    {
        var config = GamesServiceConfig.Parse(json);

        Assert.Equal(GPGSIds.AchievementNames, config.achievements.Select(e => e.id));
        Assert.Equal(GPGSIds.LeaderboardNames, config.leaderboards.Select(e => e.id));
    }

    /// <summary>
    /// Each row follows a valid shuffle entry. An identifier that is blank or holds a line break
    /// gives way to the name, and one used by two entries is taken from both. When a name comes
    /// twice the first entry wins, so "t.1" beats "t.2", and an unknown name is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"achievement_tutorial","id":"   "}""", "achievement_tutorial", "zelvo.first_shuffle")]
    [InlineData("""{"name":"achievement_tutorial","id":"one\ntwo"}""", "achievement_tutorial", "zelvo.first_shuffle")]
    [InlineData("""{"name":"achievement_tutorial","id":"zelvo.first_shuffle"}""", "achievement_tutorial", "achievement_first_shuffle")]
    [InlineData("""{"name":"achievement_tutorial","id":"t.1"},{"name":"achievement_tutorial","id":"t.2"}""", "t.1", "zelvo.first_shuffle")]
    [InlineData("""{"name":"achievement_nonsense","id":"t.9"}""", "achievement_tutorial", "zelvo.first_shuffle")]
    [InlineData("""{"name":"achievement_tutorial","id":"t.1"}""", "t.1", "zelvo.first_shuffle")]
    public void ABlankMultiLineOrSharedIdentifierFallsBackToTheName(string entries, string expectedTutorialId, string expectedShuffleId)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay part
        // of the JSON.
        var json = $$"""{"achievements":[{"name":"achievement_first_shuffle","id":"zelvo.first_shuffle"},{{entries}}]}""";

        var config = GamesServiceConfig.Parse(json);

        Assert.Equal(expectedTutorialId, config.IdOf("achievement_tutorial"));
        Assert.Equal(expectedShuffleId, config.IdOf("achievement_first_shuffle"));
        // Duplicates and unknown names neither add to the list nor shorten it.
        Assert.Equal(GPGSIds.AchievementNames.Count, config.achievements.Count);
    }
}
