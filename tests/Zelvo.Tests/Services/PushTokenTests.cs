/*
 * Checks that initialising the push manager for a player leaves the stored token alone, hands no
 * change to the backend hook and writes no user data file. The constructor gives a freshly reset
 * world a temporary data folder, and Dispose clears the settings, releases the log sink and
 * deletes that folder.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Services;

namespace Zelvo.Tests.Services;

public sealed class PushTokenTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-push-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public PushTokenTests()
    {
        World.Reset();
        Directory.CreateDirectory(folder);
        World.Current.Platform.DataFolder = new FixedDataFolder(folder);
        DeploymentSettings.Current = new DeploymentSettings { VornKey = "Pu5hT0ken-0123456789-abcdefghijk" };
    }

    public void Dispose()
    {
        DeploymentSettings.Current = null!;
        log.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ThePushHookFeedsNeitherTheRecordNorTheBackend()
    {
        var players = UserDataManager.Instance!;
        players.userData = new UserData { id = "u-1", device_token = "earlier" };
        var sent = new List<PlayerChange>();
        // Init runs against a hook that only fills this list, so an empty list afterwards shows
        // that nothing went out.
        players.BackendSend = (change, _, _) => sent.Add(change);

        FCMmanager.Instance!.Init("u-1");

        Assert.Equal("earlier", players.userData.device_token);
        Assert.Empty(sent);
        Assert.False(File.Exists(Path.Combine(folder, VornSettings.userDataFileName)));
    }
}
