namespace Brasklar.Engine;

// Reads of local file: addresses, under the same time-out and size cap as a request over the network. Read at
// once, they use the disk synchronously, so the whole read, and the hand-back of its answer, is over on return.
public static partial class Web
{
    private static void ReadAtOnce(Task read) =>
        System.Diagnostics.Debug.Assert(read.IsCompleted, "a file read at once waited on another thread");

    /// <summary>
    /// Reads and decodes a file: picture on a pool thread now, so that a later <see cref="GetTexture"/> of the same
    /// address takes the finished answer instead of reading it then: a headless run's frame thread then neither
    /// decodes nor allocates the picture. The answer is handed back when asked for, as any other. Other addresses,
    /// and one already being prepared, are left alone.
    /// </summary>
    public static void PrepareTexture(string url)
    {
        var settings = Settings;
        if (!TryParseFileUrl(url, out var path) || settings.IsPrepared(url))
        {
            return;
        }

        var limit = DefaultTimeout;
        var byteLimit = settings.MaxBytes;
        settings.AddPrepared(url, Task.Run(() => ReadFileAnswerAsync(url, path, wantsTexture: true, limit, byteLimit, atOnce: false)));
    }

    private static async Task ReadFileAsync(WebRequest request, string path, TimeSpan timeout, long byteLimit, MainThreadQueue.Queue back, bool atOnce)
    {
        var a = await ReadFileAnswerAsync(request.Url, path, request.WantsTexture, timeout, byteLimit, atOnce).ConfigureAwait(false);
        Complete(request, a, back);
    }

    /// <summary>A prepared answer for the request: waited for when files are read at once, else taken when it ends.</summary>
    private static bool TakePrepared(WebRequest request, WebSettings settings, MainThreadQueue.Queue back)
    {
        if (!request.WantsTexture || settings.TakePrepared(request.Url) is not { } prepared)
        {
            return false;
        }

        if (settings.ReadFilesAtOnce)
        {
            var a = prepared.GetAwaiter().GetResult();
            Complete(request, a, back);
        }
        else
        {
            _ = CompleteWhenPrepared(request, prepared, back);
        }

        return true;
    }

    private static async Task CompleteWhenPrepared(WebRequest request, Task<FileAnswer> prepared, MainThreadQueue.Queue back)
    {
        var a = await prepared.ConfigureAwait(false);
        Complete(request, a, back);
    }

    internal static async Task<FileAnswer> ReadFileAnswerAsync(string url, string path, bool wantsTexture, TimeSpan timeout, long byteLimit, bool atOnce)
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
                bytes = atOnce ? File.ReadAllBytes(path) : await File.ReadAllBytesAsync(path, cancel.Token).ConfigureAwait(false);
                if (bytes.Length > byteLimit)
                {
                    error = $"file is over the {byteLimit}-byte limit";
                }
                else if (wantsTexture)
                {
                    texture = Texture2D.Decode(bytes, name: url);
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

        return new FileAnswer(status, error, bytes, text, texture);
    }

    internal readonly record struct FileAnswer(int Status, string? Error, byte[] Bytes, string Text, Texture2D? Texture);

    private static void Complete(WebRequest request, in FileAnswer a, MainThreadQueue.Queue back) =>
        Complete(request, a.Status, a.Error, a.Bytes, a.Text, a.Texture, back);

    private static async Task ReadConfigFileAsync(WebRequest request, string path, TimeSpan timeout, long byteLimit, MainThreadQueue.Queue back, bool atOnce)
    {
        string? error = null;
        byte[] bytes = [];
        var text = string.Empty;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, atOnce ? FileOptions.None : FileOptions.Asynchronous);
            var body = await ReadLimitedAsync(stream, byteLimit, cancel.Token, atOnce).ConfigureAwait(false);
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
}
