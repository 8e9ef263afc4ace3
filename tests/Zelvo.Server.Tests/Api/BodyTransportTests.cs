using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Zelvo.Server.Tests.Api;

/// <summary>Bodies that arrive too slowly or end early, over a real socket: a short answer, no 500 and no stack trace.</summary>
public sealed class BodyTransportTests : IAsyncLifetime
{
    private readonly ServerFactory server = new(("Urls", "http://127.0.0.1:0"), ("Server:BodyGraceSeconds", "2"));

    public ValueTask InitializeAsync()
    {
        server.UseKestrel();
        server.StartServer();
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();

    private const string Sized = "Content-Length: 4000\r\n\r\nAAAAAAAAAA";
    private const string BadChunks = "Transfer-Encoding: chunked\r\n\r\nzz\r\nAAAA\r\n";

    /// <summary>Sends a request head and the start of its body, then maybe closes its side.</summary>
    private async Task<string> SendPartialAsync(string rest, bool close)
    {
        var address = new Uri(server.Address);
        using var socket = new TcpClient();
        await socket.ConnectAsync(address.Host, address.Port, TestContext.Current.CancellationToken);
        var stream = socket.GetStream();
        var head = $"POST /zelvo HTTP/1.1\r\nHost: {address.Authority}\r\nContent-Type: application/text\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + rest), TestContext.Current.CancellationToken);
        if (close) socket.Client.Shutdown(SocketShutdown.Send);

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        deadline.CancelAfter(TimeSpan.FromSeconds(30));
        var reply = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, deadline.Token)) > 0)
            {
                reply.Append(Encoding.ASCII.GetString(buffer, 0, read));
                if (reply.ToString().Contains("\r\n\r\n") && reply.ToString().Split("\r\n\r\n")[1].Length > 0) break;
            }
        }
        catch (IOException)
        {
            // The server may close right after its answer.
        }
        return reply.ToString();
    }

    [Theory]
    [InlineData(BadChunks, false, "HTTP/1.1 400")]
    [InlineData(Sized, false, "HTTP/1.1 408")]
    // A client that hangs up mid-body has gone: there is no one to answer, only the refusal to count.
    [InlineData(Sized, true, "")]
    public async Task ABodyThatStopsShortGetsAShortAnswer(string rest, bool close, string answer)
    {
        var reply = await SendPartialAsync(rest, close);

        Assert.StartsWith(answer, reply);
        Assert.DoesNotContain("Exception", reply);
        Assert.DoesNotContain(" 500 ", reply);
        // Kestrel notes the bad request at Debug itself; nothing louder, and the endpoint counts one refusal.
        Assert.DoesNotContain(server.Logs.Lines, l => l.Level >= LogLevel.Warning || (l.Exception is not null && l.Level >= LogLevel.Information));
        await WaitForAsync(() => server.Logs.From("Zelvo.Server.Telemetry", LogLevel.Debug).Count == 1);
    }

    private static async Task WaitForAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the refusal was not counted");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }
}
