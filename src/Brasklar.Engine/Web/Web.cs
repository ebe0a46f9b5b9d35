using System.Buffers;

namespace Brasklar.Engine;

/// <summary>
/// GET requests for text and pictures over the current runtime's <see cref="HttpClient"/>, and reads of local
/// file: addresses (content shipped beside the program) with the same limits. Work happens on
/// background tasks; results come back through <see cref="MainThreadQueue"/>. Nothing here throws
/// into game code: every failure ends as a done request with an <see cref="WebRequest.Error"/>.
/// Call from the main thread.
/// </summary>
public static partial class Web
{
    /// <summary>No request waits longer than this, whatever it asks for.</summary>
    public static TimeSpan DefaultTimeout => TimeSpan.FromSeconds(10);

    /// <summary>Largest body accepted by the current runtime's requests; bigger answers end with an error.</summary>
    public static long MaxBytes
    {
        get => Settings.MaxBytes;
        set => Settings.MaxBytes = value;
    }

    private static WebSettings Settings => Runtime.Current.Service<WebSettings>();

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
        var settings = Settings;
        var byteLimit = settings.MaxBytes;
        var back = Runtime.Current.MainThread;
        if (settings.ReadFilesAtOnce)
        {
            ReadAtOnce(ReadConfigFileAsync(request, path, limit, byteLimit, back, atOnce: true));
        }
        else
        {
            _ = Task.Run(() => ReadConfigFileAsync(request, path, limit, byteLimit, back, atOnce: false));
        }

        return request;
    }

    /// <summary>Fetches a JPEG or PNG and decodes it off the main thread, within the 4096x4096 limit.</summary>
    public static WebRequest GetTexture(string url, TimeSpan? timeout = null) => Start(url, timeout, wantsTexture: true);

    /// <summary>The shorter of the request's own limit and the default; no limit of its own (or a
    /// non-positive one) means the default.</summary>
    internal static TimeSpan EffectiveTimeout(TimeSpan? requested) =>
        requested is { } t && t > TimeSpan.Zero && t < DefaultTimeout ? t : DefaultTimeout;

    private static WebRequest Start(string url, TimeSpan? timeout, bool wantsTexture)
    {
        var request = new WebRequest(url ?? string.Empty, wantsTexture);
        // Answers come back to the runtime that asked, whatever runtime is current when they arrive.
        var runtime = Runtime.Current;
        var settings = runtime.Service<WebSettings>();
        var back = runtime.MainThread;
        if (TryParseFileUrl(url, out var file))
        {
            if (TakePrepared(request, settings, back))
            {
                return request;
            }

            var fileLimit = EffectiveTimeout(timeout);
            var fileBytes = settings.MaxBytes;
            if (settings.ReadFilesAtOnce)
            {
                ReadAtOnce(ReadFileAsync(request, file, fileLimit, fileBytes, back, atOnce: true));
            }
            else
            {
                _ = Task.Run(() => ReadFileAsync(request, file, fileLimit, fileBytes, back, atOnce: false));
            }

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

    /// <summary>With <paramref name="atOnce"/> the stream is read synchronously and the task is done on return.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, long limit, CancellationToken token, bool atOnce = false)
    {
        using var collected = new MemoryStream();
        var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = atOnce ? stream.Read(buffer, 0, buffer.Length) : await stream.ReadAsync(buffer.AsMemory(), token).ConfigureAwait(false)) > 0)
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
}
