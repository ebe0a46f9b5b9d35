using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brasklar.Game.Tests.Ads;

/// <summary>
/// A tiny HTTP server on a free loopback port. "/ok" answers the body, "/error" a 500, "/cut"
/// announces more than it sends and hangs up, "/slow" never answers until the server stops.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string body;
    private int requests;

    public LoopbackServer(string body)
    {
        this.body = body;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref requests);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        // Bounded: a test makes one or two requests.
        for (var n = 0; n < 20 && !stop.IsCancellationRequested; n++)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1024];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    return;
                }

                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            Interlocked.Increment(ref requests);
            var path = head.ToString().Split(' ')[1];
            var bytes = Encoding.UTF8.GetBytes(body);
            string answer;
            switch (path)
            {
                case "/slow":
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                case "/error":
                    answer = "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
                    return;
                case "/cut":
                    answer = $"HTTP/1.1 200 OK\r\nContent-Length: {bytes.Length + 500}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
                    await stream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2), stop.Token);
                    return;
                default:
                    answer = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
                    await stream.WriteAsync(bytes, stop.Token);
                    return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
    }
}
