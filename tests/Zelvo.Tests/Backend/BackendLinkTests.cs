/*
 * Checks that saving through the user data manager also sends the change to the backend once the
 * two are connected, and that this depends on the record having a user id. The constructor builds
 * the scripted world first, then points its data folder at a temporary one and connects the link,
 * so record files land there.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Platform;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Backend;

public sealed class BackendLinkTests : IDisposable
{
    private readonly ScriptedBackend backend = new();
    private readonly TempFolder folder = new();
    private readonly List<bool> results = new();

    public BackendLinkTests()
    {
        backend.Host.World.Platform.DataFolder = new FixedDataFolder(folder.Path);
        BackendLink.Connect(Manager);
    }

    public void Dispose()
    {
        backend.Dispose();
        folder.Dispose();
    }

    private UserDataManager Manager => UserDataManager.Instance!;

    [Fact]
    public void ALinkedRecordSendsEachSavedChangeWithItsWholeValue()
    {
        Manager.userData = new UserData { id = "u-5", progresses = [new SkinsGroup("ALPHA", [0])] };
        backend.ReplyEnveloped("{}").ReplyEnveloped("{}").ReplyEnveloped("{}");

        Manager.SaveAndSyncLevel(6, results.Add);
        // The stored skins are [0], and adding 3 must send the whole collection as [0,3], not just
        // the new skin.
        Manager.SaveAndSyncCollectionsProgress("ALPHA", 3, results.Add);
        Manager.SaveAndSyncDeviceToken("push", results.Add);
        backend.RunUntil(() => results.Count == 3);

        Assert.Equal([true, true, true], results);
        Assert.Contains("\"action\":\"save_tokens\",\"user_id\":\"u-5\",\"tokens\":6", backend.SentJson(0));
        Assert.Contains("\"progresses\":[{\"collection\":\"ALPHA\",\"skins\":[0,3]}]", backend.SentJson(1));
        Assert.Contains("\"user_id\":\"u-5\",\"device_token\":\"push\"", backend.SentJson(2));
    }

    [Fact]
    public void AnUnlinkedRecordOnlySavesTheFile()
    {
        Manager.userData = new UserData();

        Manager.SaveAndSyncLevel(3, results.Add);
        // No callback is expected for a record without an id, so time is simply run on before
        // checking that nothing was sent.
        backend.Host.Advance(0.2f);

        Assert.Empty(backend.Web.Requests);
        Assert.Empty(results);
        Assert.True(File.Exists(folder.File(VornSettings.userDataFileName)));
    }
}
