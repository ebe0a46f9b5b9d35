using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Brasklar.Testing;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>
/// A small HTTP/1.1 server on loopback: serves a folder (the sample cross-promotion server by
/// default) and lets a test replace any path with a fixed answer, an error status, or silence.
/// </summary>
internal sealed class PromoServer : IDisposable
{
    public static readonly string SampleFolder = Path.Combine(AppContext.BaseDirectory, "content", "promo", "server");

    private readonly LoopbackHttpServer server;
    private readonly ConcurrentDictionary<string, Answer> overrides = new(StringComparer.Ordinal);
    private readonly string folder;

    public PromoServer(string? folder = null)
    {
        this.folder = Path.GetFullPath(folder ?? SampleFolder);
        server = new LoopbackHttpServer(AnswerAsync);
    }

    public int Port => server.Port;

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

    public void Dispose() => server.Dispose();

    private async Task AnswerAsync(string target, NetworkStream stream, CancellationToken token)
    {
        const string prefix = "/promo/";
        var path = target.StartsWith(prefix, StringComparison.Ordinal) ? target[prefix.Length..] : target;
        Requested.Enqueue(path);

        var overridden = overrides.TryGetValue(path, out var fixedAnswer);
        var answer = overridden ? fixedAnswer : FromFolder(path);
        if (answer.Silent)
        {
            await Task.Delay(Timeout.Infinite, token);
        }

        if (!overridden && DelayForAll is { } delay)
        {
            await Task.Delay(delay, token);
        }

        var reason = answer.Status == 200 ? "OK" : "Error";
        await LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 {answer.Status} {reason}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n", token);
        var cut = !overridden && CutForAll;
        await stream.WriteAsync(cut ? answer.Body.AsMemory(0, answer.Body.Length / 2) : answer.Body, token);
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

    private readonly record struct Answer(int Status, byte[] Body, bool Silent);
}
