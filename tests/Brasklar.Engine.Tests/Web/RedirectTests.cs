/*
 * Checks which 302 answers EngineWeb follows, using two RawServers that share a port number but
 * not a host. A test registers raw responses by path, starts GetText and lets Finish pump
 * MainThreadQueue until the request is done. It then looks at the request, the servers' request
 * counts and the log. Responses have to be registered before the request starts, since an
 * unregistered path is answered with a 404.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brasklar.Testing;
using EngineWeb = Brasklar.Engine.Web;

namespace Brasklar.Engine.Tests.Web;

/// <summary>Redirects against real loopback servers: one on 127.0.0.1, another machine on 127.0.0.2.</summary>
public sealed class RedirectTests : IDisposable
{
    private readonly Runtime runtime = new Runtime().MakeCurrent();
    /// <summary>
    /// Takes a free port when the fields are initialised, so the constructor body can already read
    /// it for the second server.
    /// </summary>
    private readonly RawServer home = new(IPAddress.Loopback);
    private readonly RawServer other;

    public RedirectTests()
    {
        // The other machine listens on the same port number, so only the host tells the two apart.
        other = new RawServer(IPAddress.Parse("127.0.0.2"), home.Port);
    }

    public void Dispose()
    {
        home.Dispose();
        other.Dispose();
        runtime.Dispose();
    }

    /// <summary>
    /// The {port} mark is filled in by the test, as the port is known only at run time. The https
    /// row differs from the asked address in scheme and the localhost row in host name, and both
    /// count as another server. The bare "answer" resolves against /start to /answer.
    /// </summary>
    public static TheoryData<string, bool> Redirects => new()
    {
        { "http://127.0.0.2:{port}/answer", false },
        { "http://127.0.0.2:{port}/../answer?x=1", false },
        { "https://127.0.0.1:{port}/answer", false },
        { "http://localhost:{port}/answer", false },
        { "/answer", true },
        { "answer", true },
        { "http://127.0.0.1:{port}/answer", true },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public async Task ARedirectIsFollowedOnlyWithinTheServerAskedAndARefusalLogsOneLine(string location, bool followed)
    {
        home.Answer("/start", Redirect(location.Replace("{port}", home.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        home.Answer("/answer", Ok("from home"));
        other.Answer("/answer", Ok("from elsewhere"));
        using var log = new LogCapture();

        var request = await Finish(EngineWeb.GetText(home.Address + "/start"));

        // Holds for both outcomes: a refused redirect must not send the other server a request at
        // all.
        Assert.Equal(0, other.Requests);
        if (followed)
        {
            Assert.True(request.Succeeded, request.Error);
            Assert.Equal("from home", request.Text);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.False(request.Succeeded);
            // A refusal leaves the redirect's own status on the request, with no text.
            Assert.Equal(302, request.StatusCode);
            Assert.Equal(string.Empty, request.Text);
            Assert.StartsWith("redirect to ", request.Error, StringComparison.Ordinal);
            Assert.Contains("refused", request.Error, StringComparison.Ordinal);
            var line = Assert.Single(log.Lines);
            Assert.Contains(home.Address + "/start", line.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task ARedirectLoopOnTheSameServerEndsAfterTheLimit()
    {
        home.Answer("/start", Redirect("/start"));

        var request = await Finish(EngineWeb.GetText(home.Address + "/start"));

        Assert.False(request.Succeeded);
        Assert.Contains("more than 5 redirects", request.Error, StringComparison.Ordinal);
        // The first request plus the 5 redirects followed make 6; the sixth 302 is the one that
        // ends it.
        Assert.Equal(EngineWeb.MaxRedirects + 1, home.Requests);
    }

    /// <summary>
    /// Announces the close because the server handles one request per connection and then drops it.
    /// </summary>
    private static string Redirect(string location) =>
        $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";

    /// <summary>
    /// Content-Length counts bytes and not characters: "é" is one character but 2 bytes in UTF-8.
    /// </summary>
    private static string Ok(string body) =>
        $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>
    /// The test thread stands in for the frame loop here, running the queue every few milliseconds.
    /// After ten seconds it gives up, so a stuck request fails with a message.
    /// </summary>
    private static async Task<WebRequest> Finish(WebRequest request)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            MainThreadQueue.RunPending();
            await Task.Delay(5);
        }

        Assert.True(request.IsDone, "the request never finished");
        return request;
    }

    /// <summary>Answers each path with a fixed raw HTTP response, one connection per request; unknown paths get a 404.</summary>
    private sealed class RawServer : IDisposable
    {
        private readonly Dictionary<string, string> answers = new(StringComparer.Ordinal);
        private readonly LoopbackHttpServer server;

        public RawServer(IPAddress address, int port = 0) => server = new LoopbackHttpServer(AnswerAsync, address, port);

        public int Port => server.Port;

        public string Address => server.Address;

        public int Requests => server.Requests;

        public void Answer(string path, string response)
        {
            // The test thread writes the dictionary while handler tasks may be reading it.
            lock (answers)
            {
                answers[path] = response;
            }
        }

        public void Dispose() => server.Dispose();

        private Task AnswerAsync(string path, NetworkStream stream, CancellationToken token)
        {
            string? answer;
            lock (answers)
            {
                answers.TryGetValue(path, out answer);
            }

            // Written after the lock is released, so a slow client holds up neither Answer nor
            // other connections.
            return LoopbackHttpServer.WriteAsync(stream, answer ?? "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token);
        }
    }
}
