namespace Brasklar.Engine;

/// <summary>
/// The handle of one GET made through <see cref="Web"/>. Its fields change only on the main thread,
/// inside <see cref="MainThreadQueue.RunPending"/>, so game code and timed routines can read them
/// without locks: wait until <see cref="IsDone"/>, then look at <see cref="Succeeded"/>.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url, bool wantsTexture)
    {
        Url = url;
        WantsTexture = wantsTexture;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>True once done with a 2xx answer whose body was read (and, for pictures, decoded).</summary>
    public bool Succeeded => IsDone && Error is null;

    /// <summary>Why the request failed; null while running and on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as text, for text requests; empty otherwise.</summary>
    public string Text { get; private set; } = string.Empty;

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The decoded picture, for picture requests that succeeded.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Called once on the main thread when the request is done, whatever the outcome.</summary>
    public Action<WebRequest>? Completed { get; set; }

    internal bool WantsTexture { get; }

    /// <summary>Main thread only.</summary>
    internal void Finish(int statusCode, string? error, byte[] bytes, string text, Texture2D? texture)
    {
        if (IsDone)
        {
            return;
        }

        StatusCode = statusCode;
        Error = error;
        Bytes = bytes;
        Text = text;
        Texture = texture;
        IsDone = true;
    }

    /// <summary>Main thread only. Separate from <see cref="Finish"/> so a request refused at once
    /// still reaches a callback that the caller attaches after the call returns.</summary>
    internal void RaiseCompleted()
    {
        var callback = Completed;
        Completed = null;
        callback?.Invoke(this);
    }
}
