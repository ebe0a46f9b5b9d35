namespace Brasklar.Engine;

// GET requests over the runtime's HTTP client, redirects followed by hand within the address's own server.
public static partial class Web
{
    /// <summary>Builds the handler of the current runtime's client; tests put a fake one here. Setting it
    /// drops the client so the next request uses the new handler.</summary>
    public static Func<HttpMessageHandler>? HandlerFactory
    {
        get => Settings.HandlerFactory;
        set => Settings.HandlerFactory = value;
    }

    /// <summary>Disposes the current runtime's client (cancelling what is in flight); the next request makes a new one.</summary>
    public static void ResetClient() => Settings.ResetClient();

    private static async Task FetchAsync(HttpClient http, WebRequest request, Uri uri, TimeSpan timeout, long byteLimit, MainThreadQueue.Queue back)
    {
        var status = 0;
        string? error = null;
        byte[] bytes = [];
        var text = string.Empty;
        Texture2D? texture = null;

        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            var (response, refused) = await SendFollowingAsync(http, uri, cancel.Token).ConfigureAwait(false);
            using var _ = response;
            status = (int)response.StatusCode;
            if (refused is not null)
            {
                error = refused;
            }
            else if (!response.IsSuccessStatusCode)
            {
                error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            }
            else if (response.Content.Headers.ContentLength is { } announced && announced > byteLimit)
            {
                error = $"response of {announced} bytes is over the {byteLimit}-byte limit";
            }
            else
            {
                var body = await ReadLimitedAsync(response.Content, byteLimit, cancel.Token).ConfigureAwait(false);
                if (body is null)
                {
                    error = $"response is over the {byteLimit}-byte limit";
                }
                else
                {
                    bytes = body;
                    if (request.WantsTexture)
                    {
                        texture = Texture2D.Decode(body, name: request.Url);
                        if (texture is null)
                        {
                            error = "the answer is not a JPEG or PNG within 4096x4096";
                        }
                    }
                    else
                    {
                        text = DecodeText(body, response.Content.Headers.ContentType);
                    }
                }
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            error = $"timed out after {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e)
        {
            error = e is HttpRequestException or OperationCanceledException or ObjectDisposedException
                ? e.Message
                : $"{e.GetType().Name}: {e.Message}";
        }

        Complete(request, status, error, bytes, text, texture, back);
    }

    /// <summary>Redirects followed within one request, all on the address's own scheme, host and port.</summary>
    public const int MaxRedirects = 5;

    /// <summary>
    /// Sends the GET and follows redirects itself (the handler follows none): only to the same scheme,
    /// host and port as the address asked for, so a server can never hand a request, or the answer the
    /// game then uses, to another machine. Returns the last answer, with the reason when a redirect was
    /// refused.
    /// </summary>
    private static async Task<(HttpResponseMessage Response, string? Refused)> SendFollowingAsync(HttpClient http, Uri uri, CancellationToken token)
    {
        var target = uri;
        for (var hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, target);
            var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return (response, null);
            }

            var next = location.IsAbsoluteUri ? location : new Uri(target, location);
            if (Uri.Compare(next, uri, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) != 0)
            {
                return (response, $"redirect to {next.GetLeftPart(UriPartial.Path)} refused: it leaves {uri.GetLeftPart(UriPartial.Authority)}");
            }

            if (hop == MaxRedirects)
            {
                return (response, $"more than {MaxRedirects} redirects");
            }

            response.Dispose();
            target = next;
        }
    }

    private static bool IsRedirect(System.Net.HttpStatusCode code) =>
        (int)code is 301 or 302 or 303 or 307 or 308;

    /// <summary>Reads the body, giving up (null) as soon as it passes the limit; a missing or lying
    /// Content-Length must not let a server fill memory.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReadLimitedAsync(stream, limit, token).ConfigureAwait(false);
    }
}
