using System.Diagnostics;
using Vorn;
using VornCrypt;
using Zelvo.Board;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Server.Tests.Lifecycle;

/// <summary>
/// One run of the desktop game without a window: the desktop's own services pointed at a server on loopback,
/// the boot scene opened, frames driven in real time so replies from the server's threads come in.
/// </summary>
internal sealed class DesktopRun
{
    public DesktopRun(string dataFolder, string serverAddress)
    {
        Host = new HeadlessHost();
        var world = Host.World;
        world.Platform.DataFolder = new FixedDataFolder(dataFolder);
        world.Platform.Application.Version = "1.8.0";
        DesktopServices.Install(world, new DeploymentSettings { VornKey = ServerFactory.Key, VornServerUrl = serverAddress });
        // The machine running the tests may have no network but loopback, which the platform would call offline.
        world.Platform.Connectivity = new FixedConnectivity();
        Web = new RecordingWebClient(world.Platform.WebClient);
        world.Platform.WebClient = Web;
    }

    public HeadlessHost Host { get; }

    public RecordingWebClient Web { get; }

    public UserData? Record => UserDataManager.Instance!.userData;

    public Boot StartBoot() => AppScenes.StartBoot(Host.World)!;

    /// <summary>The board of the match scene, once it is there.</summary>
    public GridViewController? MatchBoard =>
        Host.World.GetScene(SceneNames.Game)?.AllObjects().Select(o => o.GetComponent<GridViewController>()).FirstOrDefault(b => b is not null);

    /// <summary>The first component of type <typeparamref name="T"/> in the scene <paramref name="scene"/>, when it is loaded.</summary>
    public T? Find<T>(string scene) where T : Component =>
        Host.World.GetScene(scene)?.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after 15 seconds.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "timed out waiting for " + what);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += HeadlessHost.DefaultFrameTime)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Solves the board through its controller, with one wrong pick first when the board allows one.</summary>
    public void PlayMatch(GridViewController board)
    {
        RunUntil(() => board.isReady, "the board");
        var grid = Zelvo.Model.GridModel.Instance!;
        var due = board.currentChallenge.GetNextPath()!;
        if (grid.longestPath is { } longest && longest.Length != due.Length) Pick(board, longest);
        while (!board.isChallengeCompleted) Pick(board, board.currentChallenge.GetNextPath()!);
    }

    private void Pick(GridViewController board, Zelvo.Model.Path path)
    {
        board.SetPathHighlighted(path, true, false);
        board.OnSelectButtonClick();
        Host.Step();
    }
}

/// <summary>Passes requests on to the real client and keeps the action of each, read from its envelope.</summary>
internal sealed class RecordingWebClient(IWebClient inner) : IWebClient
{
    private readonly EncryptManager cipher = new(ServerFactory.Key);

    public List<string> Actions { get; } = new();

    public void Post(WebPost request, Action<WebReply> onComplete)
    {
        var json = cipher.Decrypt(request.Body);
        Actions.Add(VornJson.TryDeserialize<Vorn.Request.RequestAction.Probe>(json, out var probe) ? probe.action ?? "" : "");
        inner.Post(request, onComplete);
    }
}
