using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Net.Http.Headers;
using System.Text;

namespace Brasklar.Engine;

/// <summary>
/// GET requests for text and pictures over the current runtime's <see cref="HttpClient"/>, and reads of local
/// file: addresses (content shipped beside the program) with the same limits. Work happens on
/// background tasks; results come back through <see cref="MainThreadQueue"/>. Nothing here throws
/// into game code: every failure ends as a done request with an <see cref="WebRequest.Error"/>.
/// Call from the main thread.
/// </summary>
public static class Web
{
    /// <summary>No request waits longer than this, whatever it asks for.</summary>
    public static TimeSpan DefaultTimeout => TimeSpan.FromSeconds(10);

    /// <summary>Largest body accepted by the current runtime's requests; bigger answers end with an error.</summary>
    public static long MaxBytes
    {
        get => Settings.MaxBytes;
        set => Settings.MaxBytes = value;
    }

    /// <summary>Builds the handler of the current runtime's client; tests put a fake one here. Setting it
    /// drops the client so the next request uses the new handler.</summary>
    public static Func<HttpMessageHandler>? HandlerFactory
    {
        get => Settings.HandlerFactory;
        set => Settings.HandlerFactory = value;
    }

    private static WebSettings Settings => Runtime.Current.Service<WebSettings>();

    /// <summary>Disposes the current runtime's client (cancelling what is in flight); the next request makes a new one.</summary>
    public static void ResetClient() => Settings.ResetClient();

    public static WebRequest GetText(string url, TimeSpan? timeout = null) => Start(url, timeout, wantsTexture: false);

    /// <summary>
    /// As <see cref="GetText(string, TimeSpan?)"/>, but with <paramref name="allowFileAddress"/> a
    /// local file:// address is read too, under the same time-out and size cap. Only callers whose
    /// address comes from the product's own configuration should allow it: an address taken from a
    /// server's answer must never reach the disk.
    /// </summary>
    public static WebRequest GetText(string url, TimeSpan? timeout, bool allowFileAddress)
    {
        if (!allowFileAddress || !TryParseConfigFileUrl(url, out var path))
        {
            return GetText(url, timeout);
        }

        var request = new WebRequest(url, wantsTexture: false);
        var limit = EffectiveTimeout(timeout);
        var byteLimit = MaxBytes;
        var back = Runtime.Current.MainThread;
        _ = Task.Run(() => ReadConfigFileAsync(request, path, limit, byteLimit, back));
        return request;
    }

    /// <summary>Fetches a JPEG or PNG and decodes it off the main thread, within the 4096x4096 limit.</summary>
    public static WebRequest GetTexture(string url, TimeSpan? timeout = null) => Start(url, timeout, wantsTexture: true);

    /// <summary>The shorter of the request's own limit and the default; no limit of its own (or a
    /// non-positive one) means the default.</summary>
    internal static TimeSpan EffectiveTimeout(TimeSpan? requested) =>
        requested is { } t && t > TimeSpan.Zero && t < DefaultTimeout ? t : DefaultTimeout;

    internal static bool TryParseWebUrl(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }

        uri = null;
        return false;
    }

    /// <summary>An absolute file:/// address of this machine; an address naming a host (a network share) is refused.</summary>
    internal static bool TryParseConfigFileUrl(string? url, [NotNullWhen(true)] out string? path)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && parsed.Scheme == Uri.UriSchemeFile
            && !parsed.IsUnc
            && parsed.Host.Length == 0
            && Path.IsPathFullyQualified(parsed.LocalPath))
        {
            path = parsed.LocalPath;
            return true;
        }

        path = null;
        return false;
    }

    private static WebRequest Start(string url, TimeSpan? timeout, bool wantsTexture)
    {
        var request = new WebRequest(url ?? string.Empty, wantsTexture);
        // Answers come back to the runtime that asked, whatever runtime is current when they arrive.
        var runtime = Runtime.Current;
        var settings = runtime.Service<WebSettings>();
        var back = runtime.MainThread;
        if (TryParseFileUrl(url, out var file))
        {
            var fileLimit = EffectiveTimeout(timeout);
            var fileBytes = settings.MaxBytes;
            _ = Task.Run(() => ReadFileAsync(request, file, fileLimit, fileBytes, back));
            return request;
        }

        if (!TryParseWebUrl(url, out var uri))
        {
            request.Finish(0, $"not an absolute http or https address: '{url}'", [], string.Empty, null);
            back.Post(request.RaiseCompleted);
            return request;
        }

        HttpClient http;
        try
        {
            http = settings.Client();
        }
        catch (Exception e)
        {
            request.Finish(0, $"no HTTP client: {e.Message}", [], string.Empty, null);
            back.Post(request.RaiseCompleted);
            return request;
        }

        var limit = EffectiveTimeout(timeout);
        var byteLimit = settings.MaxBytes;
        _ = Task.Run(() => FetchAsync(http, request, uri, limit, byteLimit, back));
        return request;
    }

    /// <summary>
    /// The one folder whose files file: addresses may read (content shipped beside the program);
    /// null, the default, refuses every file: address. Set at start-up, from the main thread.
    /// </summary>
    public static string? FileRoot
    {
        get => Settings.FileRoot;
        set => Settings.FileRoot = value;
    }

    /// <summary>A file: address, written as such, of a local file inside <see cref="FileRoot"/>.</summary>
    internal static bool TryParseFileUrl(string? url, [NotNullWhen(true)] out string? path)
    {
        path = null;
        var root = Settings.FileRoot;
        if (root is null || url is null || !url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)
            || !Uri.TryCreate(url, UriKind.Absolute, out var parsed) || !parsed.IsFile || parsed.IsUnc
            || !string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        // The address is already normalised; the full path check also catches escaped separators.
        var full = Path.GetFullPath(parsed.LocalPath);
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            return false;
        }

        path = full;
        return true;
    }

    private static async Task ReadFileAsync(WebRequest request, string path, TimeSpan timeout, long byteLimit, MainThreadQueue.Queue back)
    {
        var status = 0;
        string? error = null;
        byte[] bytes = [];
        var text = string.Empty;
        Texture2D? texture = null;

        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "file not found";
            }
            else if (info.Length > byteLimit)
            {
                error = $"file of {info.Length} bytes is over the {byteLimit}-byte limit";
            }
            else
            {
                bytes = await File.ReadAllBytesAsync(path, cancel.Token).ConfigureAwait(false);
                if (bytes.Length > byteLimit)
                {
                    error = $"file is over the {byteLimit}-byte limit";
                }
                else if (request.WantsTexture)
                {
                    texture = Texture2D.Decode(bytes, name: request.Url);
                    error = texture is null ? "the file is not a JPEG or PNG within 4096x4096" : null;
                }
                else
                {
                    text = DecodeText(bytes, null);
                }

                status = error is null ? 200 : 0;
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            error = $"timed out after {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            error = e.Message;
        }

        Complete(request, status, error, bytes, text, texture, back);
    }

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

    private static void Complete(WebRequest request, int status, string? error, byte[] bytes, string text, Texture2D? texture, MainThreadQueue.Queue back)
    {
        if (error is not null)
        {
            bytes = [];
            text = string.Empty;
            texture = null;
        }

        back.Post(() =>
        {
            request.Finish(status, error, bytes, text, texture);
            if (error is not null)
            {
                Log.Info($"web: GET {request.Url} failed: {error}");
            }

            request.RaiseCompleted();
        });
    }

    private static async Task ReadConfigFileAsync(WebRequest request, string path, TimeSpan timeout, long byteLimit, MainThreadQueue.Queue back)
    {
        string? error = null;
        byte[] bytes = [];
        var text = string.Empty;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.Asynchronous);
            var body = await ReadLimitedAsync(stream, byteLimit, cancel.Token).ConfigureAwait(false);
            if (body is null)
            {
                error = $"file is over the {byteLimit}-byte limit";
            }
            else
            {
                bytes = body;
                text = DecodeText(body, null);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            error = $"timed out after {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? $"no such file: {path}" : e.Message;
        }

        if (error is not null)
        {
            bytes = [];
            text = string.Empty;
        }

        back.Post(() =>
        {
            request.Finish(0, error, bytes, text, null);
            if (error is not null)
            {
                Log.Info($"web: read {request.Url} failed: {error}");
            }

            request.RaiseCompleted();
        });
    }

    /// <summary>Reads the body, giving up (null) as soon as it passes the limit; a missing or lying
    /// Content-Length must not let a server fill memory.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReadLimitedAsync(stream, limit, token).ConfigureAwait(false);
    }

    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, long limit, CancellationToken token)
    {
        using var collected = new MemoryStream();
        var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(), token).ConfigureAwait(false)) > 0)
            {
                if (collected.Length + read > limit)
                {
                    return null;
                }

                collected.Write(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return collected.ToArray();
    }

    private static string DecodeText(byte[] body, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // Unknown charset: UTF-8 is the best guess for the web.
            }
        }

        // A byte-order mark says more than the header.
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Encoding.UTF8.GetString(span[3..]);
        }

        return encoding.GetString(span);
    }
}
