/*
 * Checks that a fetched configuration overwrites the review levels and that a failed fetch leaves
 * them alone.
 */
using Vorn;

namespace Zelvo.Tests.Backend;

public sealed class RemoteGameConfigTests : IDisposable
{
    private readonly ScriptedBackend backend = new();

    public void Dispose() => backend.Dispose();

    private RemoteGameConfig Config => RemoteGameConfig.Instance!;

    /// <summary>
    /// A field missing from the reply becomes 0 rather than keeping its default of 3 or 6, and an
    /// unknown field is ignored.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, 0)]
    [InlineData("{\"skins_for_review\":4,\"skins_for_review_repeat\":9,\"new_feature\":true}", 4, 9)]
    [InlineData("{\"skins_for_review_repeat\":2}", 0, 2)]
    public void AReplyReplacesBothValuesAndMarksTheConfigurationSynched(string reply, int first, int repeat)
    {
        backend.ReplyEnveloped(reply);

        Config.Syncronize();
        backend.RunUntil(() => Config.synched);

        Assert.Equal((first, repeat), (Config.levelForReview, Config.levelForReviewRepeat));
        Assert.Contains("\"action\":\"get_game_config\"", backend.SentJson());
    }

    [Fact]
    public void AFailedFetchKeepsTheDefaults()
    {
        backend.Reply(503, "busy");

        Config.Syncronize();
        // The synched flag stays false after a failure, so waiting for it would time out; a fixed
        // half second is run instead.
        backend.Host.Advance(0.5f);

        Assert.Equal((3, 6, false), (Config.levelForReview, Config.levelForReviewRepeat, Config.synched));
        Assert.Single(backend.Web.Requests);
    }
}
