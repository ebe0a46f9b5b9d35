/*
 * Checks in which frame a file request is answered, and that the different ways of reading a file
 * end alike. The first test plays frames through GameHost while PoolStall blocks the thread pool,
 * and its Asker component records the frames of asking and answering. The other two call EngineWeb
 * directly, pump MainThreadQueue by hand because no host runs there, and switch the way of reading
 * with WebSettings.ReadFilesAtOnce. Each test instance has its own folder and runtime, made before
 * the first request.
 */
using EngineWeb = Brasklar.Engine.Web;

namespace Brasklar.Engine.Tests.Web;

/// <summary>Holds the process's thread pool while it lives; tests that make one run alone.</summary>
[CollectionDefinition(nameof(PoolStall), DisableParallelization = true)]
public sealed class PoolStall : IDisposable
{
    /// <summary>
    /// Starts unset, so the work items queued by Stall block on it. Nothing resets it, so an item
    /// that starts after Dispose passes straight through.
    /// </summary>
    internal ManualResetEventSlim Gate { get; } = new();

    /// <summary>
    /// Sets the event without disposing it: pool items may still be about to call Wait when this
    /// returns, and Wait throws on a disposed event.
    /// </summary>
    public void Dispose() => Gate.Set();
}

/// <summary>
/// When file answers arrive: a headless run gets each in the frame after it asked, whatever the thread pool is
/// doing; a window run reads off its frame thread.
/// </summary>
[Collection(nameof(PoolStall))]
public sealed class FileReadTimingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-filetiming-").FullName;

    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public FileReadTimingTests()
    {
        // Field initialisers run before this body, so the folder exists and the runtime is current
        // when the root is set.
        EngineWeb.FileRoot = folder;
        File.WriteAllText(Path.Combine(folder, "links.html"), "a,b");
    }

    public void Dispose()
    {
        // The runtime goes before the folder its requests read from.
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_headless_run_gets_its_file_answer_in_the_next_frame_even_with_the_thread_pool_stalled(bool headless, bool configAddress)
    {
        var url = new Uri(Path.Combine(folder, "links.html")).AbsoluteUri;
        var asker = new GameObject("asker").AddComponent(new Asker { Url = url, ConfigAddress = configAddress });
        using IHostBackend backend = headless ? new HeadlessBackend() : new WindowLikeBackend();
        // Asker asks once FrameCount reaches 2 and a headless answer is due one frame later, so
        // four frames leave room for both.
        var host = new GameHost(runtime, backend, new HostOptions { MaxFrames = 4 });

        // The stall covers the run and its checks. Leaving the block opens the gate, which the
        // window case needs to get its answer below.
        using (Stall())
        {
            host.Run();
            if (headless)
            {
                Assert.Equal(asker.AskedAt + 1, asker.AnsweredAt);
                Assert.Equal("a,b", asker.Request!.Text);
            }
            else
            {
                // Read on the pool, which is busy: the window's frames went on without the answer.
                Assert.Equal(-1, asker.AnsweredAt);
            }
        }

        if (!headless)
        {
            // Run has returned, so frames are played by hand until the freed pool has done the
            // read and a frame delivers it. The five-second limit turns a lost answer into a
            // failed assertion, not a hang.
            var until = Environment.TickCount64 + 5000;
            while (asker.AnsweredAt < 0 && Environment.TickCount64 < until)
            {
                Thread.Sleep(5);
                runtime.Frame(1f / 60f);
            }

            Assert.True(asker.Request!.Succeeded, asker.Request.Error);
        }
    }

    [Theory]
    [InlineData("links.html", false)]
    [InlineData("links.html", true)]
    [InlineData("none.html", false)]
    [InlineData("none.html", true)]
    [InlineData("big.html", false)]
    [InlineData("big.html", true)]
    [InlineData("picture.jpg", false)]
    [InlineData("folder", false)]
    [InlineData("folder", true)]
    public void A_file_read_at_once_ends_as_the_same_read_on_the_pool_does(string name, bool configAddress)
    {
        EngineWeb.MaxBytes = 100;
        // One byte more than the limit of 100, the smallest file that exceeds it.
        File.WriteAllBytes(Path.Combine(folder, "big.html"), new byte[101]);
        File.WriteAllBytes(Path.Combine(folder, "picture.jpg"), Pictures.Jpeg(3, 2, (_, _) => new Color32(10, 200, 10, 255)));
        Directory.CreateDirectory(Path.Combine(folder, "folder"));
        var url = new Uri(Path.Combine(folder, name)).AbsoluteUri;

        (bool, string?, string, int, int?) Read(bool atOnce)
        {
            // Set before the request is made, because the request is what has to take one way or
            // the other.
            WebSettings.Of(runtime).ReadFilesAtOnce = atOnce;
            // A picture is chosen by its extension and ignores configAddress, so picture.jpg needs
            // one row where the other names have two.
            var request = name.EndsWith(".jpg", StringComparison.Ordinal) ? EngineWeb.GetTexture(url)
                : configAddress ? EngineWeb.GetText(url, null, allowFileAddress: true) : EngineWeb.GetText(url);
            var until = Environment.TickCount64 + 5000;
            while (!request.IsDone && Environment.TickCount64 < until)
            {
                Thread.Sleep(atOnce ? 0 : 5);
                MainThreadQueue.RunPending();
            }

            Assert.True(request.IsDone);
            return (request.Succeeded, request.Error, request.Text, request.Bytes.Length, request.Texture?.Width);
        }

        // Tuples compare by value, so a failing read must give the same error text, text and byte
        // count both ways, not merely fail twice.
        Assert.Equal(Read(atOnce: false), Read(atOnce: true));
    }

    [Theory]
    [InlineData(true, "big.jpg")]
    [InlineData(false, "big.jpg")]
    [InlineData(true, "none.jpg")]
    [InlineData(true, "bad.jpg")]
    public void A_picture_read_ahead_ends_as_a_read_then_does_and_a_run_reading_at_once_does_not_decode_it_on_its_thread(bool atOnce, string name)
    {
        // 512 x 512: its pixels alone are 1 MB.
        File.WriteAllBytes(Path.Combine(folder, "big.jpg"), Pictures.Jpeg(512, 512, (x, y) => new Color32((byte)x, (byte)y, 40, 255)));
        File.WriteAllText(Path.Combine(folder, "bad.jpg"), "not a picture");
        var url = new Uri(Path.Combine(folder, name)).AbsoluteUri;
        WebSettings.Of(runtime).ReadFilesAtOnce = atOnce;

        (bool, string?, int?, Color32?, long) Read()
        {
            // The counter covers this thread alone. A decode done here adds at least 512 x 512 x 4
            // = 1,048,576 bytes, while one done on a pool thread adds nothing.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var request = EngineWeb.GetTexture(url);
            var until = Environment.TickCount64 + 5000;
            while (!request.IsDone && Environment.TickCount64 < until)
            {
                Thread.Sleep(atOnce ? 0 : 5);
                MainThreadQueue.RunPending();
            }

            Assert.True(request.IsDone);
            return (request.Succeeded, request.Error, request.Texture?.Width, request.Texture?.GetPixel(300, 200), GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Taken before PrepareTexture is called for this address, so it is the baseline for a read
        // with nothing prepared.
        var fresh = Read();
        // Called outside Read, so whatever the call itself allocates on this thread is not in the
        // figure for ahead.
        EngineWeb.PrepareTexture(url);
        var ahead = Read();
        // Taken once: the next ask reads the file again.
        var again = Read();

        // Item5 is the allocation count, which is expected to differ, so it is zeroed on both
        // sides before the rest is compared.
        Assert.Equal(fresh with { Item5 = 0 }, ahead with { Item5 = 0 });
        Assert.Equal(fresh with { Item5 = 0 }, again with { Item5 = 0 });
        // The missing and the bad picture have no pixels to allocate, and off-thread reading keeps
        // them out of the count, so the sizes mean something only here.
        if (atOnce && name == "big.jpg")
        {
            Assert.True(fresh.Item5 > 1024 * 1024, $"{fresh.Item5} bytes for a fresh read");
            Assert.True(ahead.Item5 < 16 * 1024, $"{ahead.Item5} bytes for the picture read ahead");
            Assert.True(again.Item5 > 1024 * 1024, $"{again.Item5} bytes for the read after it");
        }
    }

    /// <summary>Every pool thread held, and more work queued behind them, until disposed.</summary>
    private static PoolStall Stall()
    {
        var stall = new PoolStall();
        // ThreadCount is read again on each pass, so the bound rises if the pool adds threads
        // meanwhile. With 8 threads throughout, 40 items are queued.
        for (var i = 0; i < ThreadPool.ThreadCount + 32; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static s => s.Gate.Wait(), stall, preferLocal: false);
        }

        return stall;
    }

    /// <summary>Asks for its file in its second frame and notes the frame in which the answer came.</summary>
    private sealed class Asker : Component
    {
        public string Url { get; init; } = string.Empty;

        public bool ConfigAddress { get; init; }

        public WebRequest? Request { get; private set; }

        public int AskedAt { get; private set; } = -1;

        /// <summary>
        /// Stays at -1 until the answer comes; the test's waiting loop and its stalled window check
        /// both rely on that.
        /// </summary>
        public int AnsweredAt { get; private set; } = -1;

        protected internal override void Update()
        {
            if (Request is not null || Time.FrameCount < 2)
            {
                return;
            }

            AskedAt = Time.FrameCount;
            Request = ConfigAddress ? EngineWeb.GetText(Url, null, allowFileAddress: true) : EngineWeb.GetText(Url);
            // Assigned in the asking frame, so an answer delivered in the next frame finds the
            // handler in place.
            Request.Completed = _ => AnsweredAt = Time.FrameCount;
        }
    }

    /// <summary>A window's frame loop without the window.</summary>
    private sealed class WindowLikeBackend : IHostBackend
    {
        private long frames;

        public bool IsHeadless => false;

        /// <summary>
        /// Time moves only with Poll, a sixtieth of a second each, so it does not depend on the
        /// real clock: after 3 polls it is 0.05.
        /// </summary>
        public double Now => frames / 60d;

        /// <summary>
        /// Returns true on every call, so ending the run is left to MaxFrames.
        /// </summary>
        public bool Poll(InputState input)
        {
            frames++;
            return true;
        }

        public void DrawScene(Runtime runtime)
        {
        }

        public void Present(Runtime runtime)
        {
        }

        public void Dispose()
        {
        }
    }
}
