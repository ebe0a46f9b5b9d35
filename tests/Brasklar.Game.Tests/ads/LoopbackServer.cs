using System.Net.Sockets;
using System.Text;
using Brasklar.Testing;

namespace Brasklar.Game.Tests.Ads;

/// <summary>
/// A tiny HTTP server on a free loopback port. "/ok" answers the body, "/error" a 500, "/cut"
/// announces more than it sends and hangs up, "/slow" never answers until the server stops.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly string body;
    private readonly LoopbackHttpServer server;

    public LoopbackServer(string body)
    {
        this.body = body;
        server = new LoopbackHttpServer(AnswerAsync);
    }

    public string Address => server.Address;

    public int Requests => server.Requests;

    public void Dispose() => server.Dispose();

    private async Task AnswerAsync(string path, NetworkStream stream, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        switch (path)
        {
            case "/slow":
                await Task.Delay(Timeout.Infinite, token);
                return;
            case "/error":
                await LoopbackHttpServer.WriteAsync(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token);
                return;
            case "/cut":
                await LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {bytes.Length + 500}\r\nConnection: close\r\n\r\n", token);
                await stream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2), token);
                return;
            default:
                await LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n", token);
                await stream.WriteAsync(bytes, token);
                return;
        }
    }
}
