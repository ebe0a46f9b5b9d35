/*
 * Exercises web text and picture requests against a fake message handler, so no network is needed.
 * A test installs its answer with Serve, starts a request, and lets Finish run the main-thread
 * queue until the request is done; the work itself happens in the background and is published only
 * by the queue. Addresses that are refused up front are the exception and are done on return.
 * Failures of every kind tested here must end up in the request's error, not as exceptions.
 */
using System.Net;
using System.Text;
using EngineWeb = Brasklar.Engine.Web;

namespace Brasklar.Engine.Tests.Web;

public sealed class WebTests : IDisposable
{
    /// <summary>
    /// Upper bound for one wait in WaitUntil, so a request that never completes fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    // Its own queue, client and limits: answers of other tests never arrive here.
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public async Task Text_request_completes_on_the_thread_that_runs_the_queue()
    {
        var handler = Serve(_ => new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent("héllo wörld", Encoding.UTF8, "text/plain"),
        });
        // Serve has to come before this call, because the request starts at once and needs the
        // fake handler.
        var request = EngineWeb.GetText("https://example.com/news.txt");
        var callbacks = 0;
        var callbackThread = -1;
        // Set after the request has started, yet no completion is missed: the callback can only
        // come from RunPending further down, on this test's own flow.
        request.Completed = r =>
        {
            callbacks++;
            callbackThread = Environment.CurrentManagedThreadId;
            Assert.Same(request, r);
        };

        // The answer is ready in the background, but nothing shows until the queue runs.
        await WaitUntil(() => MainThreadQueue.PendingCount > 0);
        Assert.False(request.IsDone);
        Assert.Equal(string.Empty, request.Text);

        // Read after the await, since the test may have resumed on another thread than the one it
        // began on.
        var pumpThread = Environment.CurrentManagedThreadId;
        Assert.Equal(1, MainThreadQueue.RunPending());

        Assert.True(request.IsDone);
        Assert.True(request.Succeeded);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo wörld", request.Text);
        // The accented letters take two bytes each in UTF-8, so 11 characters arrive as 13 bytes;
        // this catches a wrong encoding in either direction.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo wörld"), request.Bytes);
        Assert.Null(request.Texture);
        Assert.Equal(1, callbacks);
        Assert.Equal(pumpThread, callbackThread);
        Assert.Equal(1, handler.Calls);
    }

    [Fact]
    public async Task Error_status_fails_with_the_status()
    {
        Serve(_ => new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("missing") });
        using var log = new LogCapture();

        var request = await Finish(EngineWeb.GetText("http://example.com/gone"));

        Assert.False(request.Succeeded);
        Assert.Equal(404, request.StatusCode);
        Assert.Contains("404", request.Error);
        Assert.Equal(string.Empty, request.Text);
        Assert.True(log.Contains("http://example.com/gone"));
    }

    [Fact]
    public async Task Silent_server_times_out_by_the_requests_own_limit()
    {
        // Records that the time-out really cancelled the handler's token and did not just abandon
        // the call.
        var cancelled = new TaskCompletionSource();
        Serve(async (_, token) =>
        {
            try
            {
                await Task.Delay(Timeout.Infinite, token);
            }
            catch (OperationCanceledException)
            {
                cancelled.TrySetResult();
                // Rethrown so that the send ends as cancelled; swallowing it would let the handler
                // go on to answer with 200.
                throw;
            }

            return new HttpResponseMessage(HttpStatusCode.OK);
        });

        var started = Environment.TickCount64;
        var request = await Finish(EngineWeb.GetText("https://example.com/slow", TimeSpan.FromMilliseconds(150)));

        Assert.False(request.Succeeded);
        // No response ever arrived, so there is no status to report.
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("timed out", request.Error);
        Assert.True(cancelled.Task.IsCompleted, "the handler's token was never cancelled");
        // The lower bound sits below the 150 ms limit to allow for a coarse clock; the upper one
        // shows that the request's own limit ended the wait, not the 10 s default.
        Assert.InRange(Environment.TickCount64 - started, 100, 4000);
    }

    /// <summary>
    /// The default is 10 s. A longer wish of 30 s is cut to it and a shorter one of 2 s is kept,
    /// while zero and negative values count as no wish. The -1 ms row matters because .NET reads
    /// that value as an infinite wait.
    /// </summary>
    [Theory]
    [InlineData(null, 10_000)]
    [InlineData(30_000, 10_000)]
    [InlineData(2_000, 2_000)]
    [InlineData(0, 10_000)]
    [InlineData(-1, 10_000)]
    public void Shorter_of_own_and_default_time_out_wins(int? requestedMs, int expectedMs)
    {
        TimeSpan? requested = requestedMs is { } ms ? TimeSpan.FromMilliseconds(ms) : null;
        Assert.Equal(TimeSpan.FromMilliseconds(expectedMs), EngineWeb.EffectiveTimeout(requested));
    }

    /// <summary>
    /// The limit is inclusive: 1000 bytes pass and 1001 do not. The endless stream has no length to
    /// check, so the limit must hold while reading; the last row sends only 10 bytes and must fail
    /// on its announced length alone. Factories let each response build its own content.
    /// </summary>
    public static TheoryData<string, Func<HttpContent>, bool> Bodies => new()
    {
        { "exactly the limit", () => new ByteArrayContent(new byte[1000]), true },
        { "announced over the limit", () => new ByteArrayContent(new byte[1001]), false },
        { "no length, never ends", () => new StreamContent(new EndlessStream()), false },
        { "announces a huge body, sends a short one", () => Announcing(10_000_000_000, 10), false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Bodies_over_the_limit_are_cut_off(string body, Func<HttpContent> content, bool fits)
    {
        // Set before the request starts, and together with the cases in Bodies, whose sizes are
        // chosen around 1000.
        EngineWeb.MaxBytes = 1000;
        Serve(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = content() });

        var request = await Finish(EngineWeb.GetText("https://example.com/big"));

        Assert.True(fits == request.Succeeded, $"{body}: {request.Error}");
        if (fits)
        {
            Assert.Equal(1000, request.Bytes.Length);
        }
        else
        {
            Assert.Contains("limit", request.Error);
            // What was read before the cut-off must not be handed out as a partial body.
            Assert.Empty(request.Bytes);
        }
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("example.com/no-scheme")]
    [InlineData("")]
    [InlineData("http://")]
    public void Non_web_addresses_fail_at_once_without_a_request(string url)
    {
        var handler = Serve(_ => new HttpResponseMessage(HttpStatusCode.OK));
        var callbacks = 0;

        var request = EngineWeb.GetText(url);
        // The request has already failed by now, so a callback attached late must still run, and
        // just once, whether on assignment or in the RunPending below.
        request.Completed = _ => callbacks++;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.NotNull(request.Error);
        MainThreadQueue.RunPending();
        Assert.Equal(1, callbacks);
        Assert.Equal(0, handler.Calls);
    }

    [Fact]
    public async Task Transport_failure_becomes_an_error_not_an_exception()
    {
        // Throws directly from the handler call instead of returning a failed task, so the request
        // has to catch both forms of failure around the send.
        Serve((_, _) => throw new HttpRequestException("connection refused"));

        var request = await Finish(EngineWeb.GetText("https://example.com/"));

        Assert.False(request.Succeeded);
        Assert.Contains("connection refused", request.Error);
    }

    [Fact]
    public async Task Picture_request_decodes_the_body()
    {
        // Colours depend on the position, so a swapped axis or flipped row would show: pixel (2,
        // 1) is 2 * 80 = 160 red and 1 * 200 = 200 green.
        var png = Pictures.Png(3, 2, (x, y) => new Color32((byte)(x * 80), (byte)(y * 200), 7, 255));
        Serve(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(png) });

        var request = await Finish(EngineWeb.GetTexture("https://example.com/banner.png"));

        Assert.True(request.Succeeded, request.Error);
        Assert.NotNull(request.Texture);
        Assert.Equal((3, 2), (request.Texture.Width, request.Texture.Height));
        Assert.Equal(new Color32(160, 200, 7, 255), request.Texture.GetPixel(2, 1));
        Assert.Equal(png, request.Bytes);
    }

    [Theory]
    [InlineData("junk")]
    [InlineData("oversize")]
    public async Task Picture_request_refuses_what_does_not_decode_within_limits(string kind)
    {
        // One body is no picture at all; the other claims a width of 5000 and must be refused for
        // its size.
        var body = kind == "junk" ? Encoding.ASCII.GetBytes("<html>not a picture</html>") : Pictures.PngClaiming(5000, 10);
        Serve(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) });

        var request = await Finish(EngineWeb.GetTexture("https://example.com/banner.jpg"));

        Assert.False(request.Succeeded);
        Assert.Null(request.Texture);
        // The transfer itself worked, so the status stays 200 although the request failed in
        // decoding.
        Assert.Equal(200, request.StatusCode);
        Assert.NotNull(request.Error);
    }

    /// <summary>
    /// An explicit ContentLength takes the place of the one computed from the array, which lets the
    /// header and the real body disagree.
    /// </summary>
    private static ByteArrayContent Announcing(long length, int actual)
    {
        var content = new ByteArrayContent(new byte[actual]);
        content.Headers.ContentLength = length;
        return content;
    }

    /// <summary>
    /// Wraps a plain answer for the overload below; the cancellation token is ignored, so use that
    /// overload for slow servers.
    /// </summary>
    private static FakeHandler Serve(Func<HttpRequestMessage, HttpResponseMessage> respond) =>
        Serve((message, _) => Task.FromResult(respond(message)));

    /// <summary>
    /// The factory hands out this one handler each time, so its Calls counter covers all requests
    /// of the test.
    /// </summary>
    private static FakeHandler Serve(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> respond)
    {
        var handler = new FakeHandler(respond);
        EngineWeb.HandlerFactory = () => handler;
        return handler;
    }

    /// <summary>Plays the frame loop: drain the queue, wait a little, until the request is done.</summary>
    private static async Task<WebRequest> Finish(WebRequest request)
    {
        // The queue runs inside the condition because completion is published only there; waiting
        // on IsDone alone would run into the deadline.
        await WaitUntil(() =>
        {
            MainThreadQueue.RunPending();
            return request.IsDone;
        });
        return request;
    }

    /// <summary>
    /// Tests the condition before the first delay, so a condition that already holds returns at
    /// once. Otherwise it polls every 5 ms.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition)
    {
        var until = Environment.TickCount64 + (long)Deadline.TotalMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > until)
            {
                Assert.Fail("gave up waiting");
            }

            await Task.Delay(5);
        }
    }
}
