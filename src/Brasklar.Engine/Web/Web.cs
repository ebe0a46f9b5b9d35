using System.Buffers;

namespace Brasklar.Engine;

/// <summary>
/// GET requests for text and pictures over one shared <see cref="HttpClient"/>, and reads of local
/// file: addresses (content shipped beside the program) with the same limits. Work happens on
/// background tasks; results come back through <see cref="MainThreadQueue"/>. Nothing here throws
/// into game code: every failure ends as a done request with an <see cref="WebRequest.Error"/>.
/// Call from the main thread.
/// </summary>
public static partial class Web
{
    private static long maxBytes = 8L * 1024 * 1024;

    /// <summary>No request waits longer than this, whatever it asks for.</summary>
    public static TimeSpan DefaultTimeout => TimeSpan.FromSeconds(10);

    /// <summary>Largest body accepted; bigger answers end with an error.</summary>
    public static long MaxBytes
    {
        get => Interlocked.Read(ref maxBytes);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Interlocked.Exchange(ref maxBytes, value);
        }
    }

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
        _ = Task.Run(() => ReadConfigFileAsync(request, path, limit, byteLimit));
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
        if (TryParseFileUrl(url, out var file))
        {
            var fileLimit = EffectiveTimeout(timeout);
            var fileBytes = MaxBytes;
            _ = Task.Run(() => ReadFileAsync(request, file, fileLimit, fileBytes));
            return request;
        }

        if (!TryParseWebUrl(url, out var uri))
        {
            request.Finish(0, $"not an absolute http or https address: '{url}'", [], string.Empty, null);
            MainThreadQueue.Post(request.RaiseCompleted);
            return request;
        }

        HttpClient http;
        try
        {
            http = SharedClient();
        }
        catch (Exception e)
        {
            request.Finish(0, $"no HTTP client: {e.Message}", [], string.Empty, null);
            MainThreadQueue.Post(request.RaiseCompleted);
            return request;
        }

        var limit = EffectiveTimeout(timeout);
        var byteLimit = MaxBytes;
        _ = Task.Run(() => FetchAsync(http, request, uri, limit, byteLimit));
        return request;
    }

    private static void Complete(WebRequest request, int status, string? error, byte[] bytes, string text, Texture2D? texture)
    {
        if (error is not null)
        {
            bytes = [];
            text = string.Empty;
            texture = null;
        }

        MainThreadQueue.Post(() =>
        {
            request.Finish(status, error, bytes, text, texture);
            if (error is not null)
            {
                Log.Info($"web: GET {request.Url} failed: {error}");
            }

            request.RaiseCompleted();
        });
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
}
