namespace Brasklar.Engine.Tests.Core;

/// <summary>Which runtime the static facades address, and that runtimes side by side keep apart.</summary>
public sealed class CurrentRuntimeTests
{
    [Fact]
    public async Task WithNoRuntimeMadeCurrentTheFacadesRefuseInsteadOfMakingOne()
    {
        // A flow of its own, so a runtime of this test class's thread cannot answer.
        await Task.Run(() =>
        {
            var e = Assert.Throws<InvalidOperationException>(() => Runtime.Current);
            Assert.Contains("MakeCurrent", e.Message, StringComparison.Ordinal);
            Assert.False(Runtime.HasCurrent);
            Assert.Throws<InvalidOperationException>(() => Time.TimeScale = 0f);
        });
    }

    [Fact]
    public void ADisposedRuntimeIsNoLongerCurrent()
    {
        var runtime = new Runtime().MakeCurrent();
        Assert.Same(runtime, Runtime.Current);

        runtime.Dispose();

        Assert.False(Runtime.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
        Assert.Throws<ObjectDisposedException>(() => runtime.MakeCurrent());
    }

    [Fact]
    public async Task EachFlowSeesItsOwnRuntimeAcrossAwaitsAndItsOwnFacadeState()
    {
        using var ready = new Barrier(2);
        async Task<(bool Same, int Width, string Platform, bool Wanted)> Run(int width, string platform, bool wanted)
        {
            using var runtime = new Runtime().MakeCurrent();
            Display.Width = width;
            Application.Platform = platform;
            CursorLock.Wanted = wanted;

            // Both runtimes are alive and set before either reads back; the awaits may resume on other threads.
            ready.SignalAndWait(TimeSpan.FromSeconds(5));
            await Task.Yield();
            await Task.Delay(10);
            return (Runtime.Current == runtime, Display.Width, Application.Platform, CursorLock.Wanted);
        }

        var one = Task.Run(() => Run(640, "one", true));
        var two = Task.Run(() => Run(800, "two", false));

        Assert.Equal((true, 640, "one", true), await one);
        Assert.Equal((true, 800, "two", false), await two);
    }

    [Fact]
    public void WorkPostedForOneRuntimeRunsInThatRuntimesFrameOnly()
    {
        using var first = new Runtime();
        using var second = new Runtime();
        var ran = new List<string>();

        first.MakeCurrent();
        MainThreadQueue.Post(() => ran.Add("first"));
        second.MakeCurrent();
        MainThreadQueue.Post(() => ran.Add("second"));

        second.Frame(1f / 60f);
        Assert.Equal(["second"], ran);
        first.Frame(1f / 60f);
        Assert.Equal(["second", "first"], ran);
    }

    [Fact]
    public async Task ALogCaptureHearsItsOwnFlowAndRuntimeButNotAnotherTestsLines()
    {
        using var runtime = new Runtime().MakeCurrent();
        using var go = new ManualResetEventSlim();
        // Started before the capture began (like the store's writer): it reaches the capture through its runtime.
        var older = new Thread(() =>
        {
            go.Wait();
            Log.Warning("from an older thread");
        });
        older.Start();
        using var capture = new LogCapture();

        await Task.Run(() => Log.Warning("from work this test started"));
        using (ExecutionContext.SuppressFlow())
        {
            // Threads with no flow from here, like those of other tests: one with a runtime and capture of its own, one with neither.
            string[] theirLines = [];
            var otherTest = new Thread(() =>
            {
                using var other = new Runtime().MakeCurrent();
                using var theirs = new LogCapture();
                Log.Warning("from another test");
                theirLines = [.. theirs.Lines.Select(l => l.Message)];
            });
            var stray = new Thread(() => Log.Warning("from a thread of nobody"));
            otherTest.Start();
            stray.Start();
            otherTest.Join();
            stray.Join();
            Assert.Equal(["from another test"], theirLines);
        }

        go.Set();
        older.Join();

        Assert.Equal(["from work this test started", "from an older thread"], capture.Lines.Select(l => l.Message));
    }

    [Fact]
    public void ServicesAreOnePerRuntime()
    {
        using var first = new Runtime();
        using var second = new Runtime();

        Assert.Same(first.Service<List<int>>(), first.Service<List<int>>());
        Assert.NotSame(first.Service<List<int>>(), second.Service<List<int>>());
    }
}
