namespace Brasklar.Engine;

// Reads of local file: addresses, under the same time-out and size cap as a request over the network. Read at
// once, they use the disk synchronously, so the whole read, and the hand-back of its answer, is over on return.
public static partial class Web
{
    private static void ReadAtOnce(Task read) =>
        System.Diagnostics.Debug.Assert(read.IsCompleted, "a file read at once waited on another thread");

    private static async Task ReadFileAsync(WebRequest request, string path, TimeSpan timeout, long byteLimit, MainThreadQueue.Queue back, bool atOnce)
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
