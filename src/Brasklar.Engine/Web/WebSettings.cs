namespace Brasklar.Engine;

/// <summary>One runtime's web client, its limits and the folder its file: addresses may read.</summary>
public sealed class WebSettings : IDisposable
{
    private readonly object gate = new();
    private HttpClient? client;
    private Func<HttpMessageHandler>? handlerFactory;
    private long maxBytes = 8L * 1024 * 1024;
    private volatile string? fileRoot;

    public static WebSettings Of(Runtime runtime) => runtime.Service<WebSettings>();

    /// <summary>Largest body accepted; bigger answers end with an error.</summary>
    public long MaxBytes
    {
        get => Interlocked.Read(ref maxBytes);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Interlocked.Exchange(ref maxBytes, value);
        }
    }

    /// <summary>Builds the handler of the client; setting it drops the client so the next request uses the new handler.</summary>
    public Func<HttpMessageHandler>? HandlerFactory
    {
        get
        {
            lock (gate)
            {
                return handlerFactory;
            }
        }

        set
        {
            lock (gate)
            {
                handlerFactory = value;
            }

            ResetClient();
        }
    }

    /// <summary>
    /// The one folder whose files file: addresses may read (content shipped beside the program);
    /// null, the default, refuses every file: address. Set at start-up, from the main thread.
    /// </summary>
    public string? FileRoot
    {
        get => fileRoot;
        set => fileRoot = value is null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value)) + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// When set, a file: address is read at once on the calling thread and its answer handed back for the next
    /// frame, as every answer is; a run of fixed frames then sees it at the same frame however busy the machine's
    /// thread pool is. The host sets it for a headless back-end; a window run leaves it off, so its frame thread
    /// never waits on the disk. Requests over the network are never read at once.
    /// </summary>
    public bool ReadFilesAtOnce { get; set; }

    /// <summary>Pictures read ahead, by address; the oldest goes when there are more than this.</summary>
    internal const int MostPrepared = 4;

    private readonly List<(string Url, Task<Web.FileAnswer> Answer)> prepared = [];

    internal bool IsPrepared(string url)
    {
        lock (gate)
        {
            return prepared.FindIndex(p => p.Url == url) >= 0;
        }
    }

    internal void AddPrepared(string url, Task<Web.FileAnswer> answer)
    {
        lock (gate)
        {
            if (prepared.Count >= MostPrepared)
            {
                prepared.RemoveAt(0);
            }

            prepared.Add((url, answer));
        }
    }

    /// <summary>The answer read ahead for the address, which is then forgotten; null when there is none.</summary>
    internal Task<Web.FileAnswer>? TakePrepared(string url)
    {
        lock (gate)
        {
            for (var i = 0; i < prepared.Count; i++)
            {
                if (prepared[i].Url == url)
                {
                    var answer = prepared[i].Answer;
                    prepared.RemoveAt(i);
                    return answer;
                }
            }

            return null;
        }
    }

    /// <summary>Disposes the client (cancelling what is in flight); the next request makes a new one.</summary>
    public void ResetClient()
    {
        HttpClient? old;
        lock (gate)
        {
            old = client;
            client = null;
        }

        old?.Dispose();
    }

    public void Dispose() => ResetClient();

    internal HttpClient Client()
    {
        lock (gate)
        {
            if (client is null)
            {
                var handler = handlerFactory?.Invoke() ?? new SocketsHttpHandler
                {
                    PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                    AutomaticDecompression = System.Net.DecompressionMethods.All,

                    // Redirects are followed by hand, and only within the address's own server.
                    AllowAutoRedirect = false,
                };

                // Time-outs are per request, by token; the client's own would only get in the way.
                client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
            }

            return client;
        }
    }
}
