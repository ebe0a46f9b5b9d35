/*
 * Accepts connections in a background loop that the constructor starts, and gives each one a task
 * of its own. That task reads the request head, counts the request and calls the answer delegate,
 * which must write the whole raw response, status line and headers included. One cancellation
 * source links the loop, the reads and the answers, and Dispose cancels it without waiting for
 * them to finish.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brasklar.Testing;

/// <summary>
/// A bare HTTP/1.1 server for tests on a loopback address: one connection per request, whose
/// target (the path as sent) and stream go to the test's answer. Real sockets, so the client's
/// whole stack (time-outs, redirects, cut bodies) is exercised.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, NetworkStream, CancellationToken, Task> answer;
    /// <summary>
    /// Raised by handler tasks that may run at the same time, hence the interlocked write and the
    /// volatile read.
    /// </summary>
    private int requests;

    public LoopbackHttpServer(Func<string, NetworkStream, CancellationToken, Task> answer, IPAddress? address = null, int port = 0)
    {
        this.answer = answer;
        listener = new TcpListener(address ?? IPAddress.Loopback, port);
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// With port 0 the system picks a free port at Start, so the bound endpoint is read here and
    /// not the constructor's argument.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Address => $"http://{((IPEndPoint)listener.LocalEndpoint).Address}:{Port}";

    public int Requests => Volatile.Read(ref requests);

    public static Task WriteAsync(NetworkStream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.UTF8.GetBytes(text), token).AsTask();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Reading stop.Token throws ObjectDisposedException once Dispose has finished, so
                // that exception counts as a normal end too.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = Task.Run(() => HandleAsync(client));
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream, stop.Token);
            if (head is null)
            {
                return;
            }

            // Counted once the head is complete and before the answer is written, so a client
            // holding its response is already in the count.
            Interlocked.Increment(ref requests);
            // "GET /start HTTP/1.1" gives "/start"; a head without a space gives "/".
            await answer(head.Split(' ').ElementAtOrDefault(1) ?? "/", stream, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The client went away or the server stopped.
        }
    }

    private static async Task<string?> ReadHeadAsync(NetworkStream stream, CancellationToken token)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16 * 1024)
        {
            // Reads single bytes so that nothing after the blank line is taken from the stream. A
            // closed connection reads 0 and gives null, as does a head with no end within 16,384
            // bytes.
            if (await stream.ReadAsync(one, token) != 1)
            {
                return null;
            }

            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n')
            {
                return Encoding.ASCII.GetString([.. bytes]);
            }
        }

        return null;
    }
}
