using System.Diagnostics;
using Vorn;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;

namespace Zelvo.Server.Tests;

/// <summary>The game's own backend client in a headless world, posting through a real HTTP client to the server.</summary>
public sealed class GameClient : IDisposable
{
    public GameClient(HttpClient http, string baseUrl = "http://localhost/")
    {
        DeploymentSettings.Current = new DeploymentSettings { VornKey = ServerFactory.Key, VornServerUrl = baseUrl };
        Host = new HeadlessHost();
        Host.World.Platform.WebClient = new HttpWebClient(http);
        Host.World.Platform.Application.Version = "1.6.2";
        Host.World.Platform.Application.OperatingSystem = "TestOS 1";
    }

    public HeadlessHost Host { get; }

    public APIClient Api => APIClient.Instance!;

    /// <summary>Runs frames until <paramref name="condition"/> holds; replies come from another thread, so this waits in real time.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the server did not answer");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs one operation to its callback and returns what the callback received.</summary>
    public T Run<T>(Action<Action<T>> operation)
    {
        var done = false;
        T result = default!;
        operation(value =>
        {
            Assert.False(done, "a second callback");
            result = value;
            done = true;
        });
        RunUntil(() => done);
        return result;
    }

    public Vorn.Response.InitUserModel InitUser(string key, string type = "GooglePlay")
    {
        object outcome = Run<object>(done => Api.APICall<Vorn.Request.InitUserModel, Vorn.Response.InitUserModel>(
            new Vorn.Request.InitUserModel(key, type, VornHelpers.GetTimestamp()), done, e => done(e)));
        return Assert.IsType<Vorn.Response.InitUserModel>(outcome);
    }

    public void Dispose() => DeploymentSettings.Current = null;
}
