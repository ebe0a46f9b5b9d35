using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>
/// A small HTTP/1.1 server on loopback: serves a folder (the sample cross-promotion server by
/// default) and lets a test replace any path with a fixed answer, an error status, or silence.
/// </summary>
internal sealed class PromoServer : IDisposable
{
    public static readonly string SampleFolder = Path.Combine(AppContext.BaseDirectory, "content", "promo", "server");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Answer> overrides = new(StringComparer.Ordinal);
    private readonly string folder;

    public PromoServer(string? folder = null)
    {
        this.folder = Path.GetFullPath(folder ?? SampleFolder);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    /// <summary>The server base, ending in "/".</summary>
    public string Base => $"http://127.0.0.1:{Port}/promo/";

    /// <summary>Paths asked for, below the base, in arrival order (still escaped as they came).</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    public void Serve(string path, byte[] body, int status = 200) => overrides[path] = new Answer(status, body, Silent: false);

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>Accepts the request and never answers.</summary>
    public void Silence(string path) => overrides[path] = new Answer(0, [], Silent: true);

    /// <summary>Every path not overridden answers with this status.</summary>
    public int? StatusForAll { get; set; }

    /// <summary>Every path not overridden is accepted and never answered.</summary>
    public bool SilentForAll { get; set; }

    /// <summary>Every path not overridden is answered only after this delay.</summary>
    public TimeSpan? DelayForAll { get; set; }

    /// <summary>Every path not overridden gets its full length announced, half its body, then a closed connection.</summary>
    public bool CutForAll { get; set; }

    public byte[] SampleBytes(string path) => File.ReadAllBytes(Path.Combine(folder, path));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = HandleAsync(client);
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream);
            var target = head.Split(' ').ElementAtOrDefault(1) ?? "/";
            const string prefix = "/promo/";
            var path = target.StartsWith(prefix, StringComparison.Ordinal) ? target[prefix.Length..] : target;
            Requested.Enqueue(path);

            var overridden = overrides.TryGetValue(path, out var fixedAnswer);
            var answer = overridden ? fixedAnswer : FromFolder(path);
            if (answer.Silent)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
            }

            if (!overridden && DelayForAll is { } delay)
            {
                await Task.Delay(delay, stop.Token);
            }

            var reason = answer.Status == 200 ? "OK" : "Error";
            var header = $"HTTP/1.1 {answer.Status} {reason}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
            var cut = !overridden && CutForAll;
            await stream.WriteAsync(cut ? answer.Body.AsMemory(0, answer.Body.Length / 2) : answer.Body, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private Answer FromFolder(string path)
    {
        if (SilentForAll)
        {
            return new Answer(0, [], Silent: true);
        }

        if (StatusForAll is { } status)
        {
            return new Answer(status, Encoding.ASCII.GetBytes("error"), Silent: false);
        }

        var full = Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(path)));
        return full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full)
            ? new Answer(200, File.ReadAllBytes(full), Silent: false)
            : new Answer(404, Encoding.ASCII.GetBytes("not found"), Silent: false);
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16 * 1024 && await stream.ReadAsync(one, stop.Token) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n')
            {
                break;
            }
        }

        return Encoding.ASCII.GetString([.. bytes]);
    }

    private readonly record struct Answer(int Status, byte[] Body, bool Silent);
}
