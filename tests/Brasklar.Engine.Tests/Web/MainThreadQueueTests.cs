/*
 * Tests the queue that carries work to the thread calling RunPending. Posted actions wait until
 * that call, which runs them and returns how many it took. Each test posts under its own current
 * Runtime and then plays the part of the frame loop by calling RunPending itself.
 */
namespace Brasklar.Engine.Tests.Web;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Runs_posted_actions_in_order_and_leaves_reposts_for_the_next_frame()
    {
        var seen = new List<string>();
        MainThreadQueue.Post(() => seen.Add("a"));
        MainThreadQueue.Post(() =>
        {
            seen.Add("b");
            MainThreadQueue.Post(() => seen.Add("next frame"));
        });
        MainThreadQueue.Post(() => seen.Add("c"));
        Assert.Empty(seen);

        // The repost made by the second action is not among these 3; it is the 1 of the next call.
        Assert.Equal(3, MainThreadQueue.RunPending());
        Assert.Equal(["a", "b", "c"], seen);

        Assert.Equal(1, MainThreadQueue.RunPending());
        Assert.Equal("next frame", seen[^1]);
        Assert.Equal(0, MainThreadQueue.RunPending());
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_still_run()
    {
        using var log = new LogCapture();
        var ran = false;
        MainThreadQueue.Post(() => throw new InvalidOperationException("boom"));
        MainThreadQueue.Post(() => ran = true);

        // The action that throws is counted as well, hence 2.
        Assert.Equal(2, MainThreadQueue.RunPending());

        Assert.True(ran);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Posts_from_many_threads_all_arrive()
    {
        // Needs no lock: the posting threads only queue the increments, and RunPending runs them
        // all on one thread. 8 tasks x 500 posts make 4000.
        var count = 0;
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                MainThreadQueue.Post(() => count++);
            }
        })));

        Assert.Equal(4000, MainThreadQueue.RunPending());
        Assert.Equal(4000, count);
    }

    [Fact]
    public void An_empty_queue_costs_no_allocation()
    {
        // A first call keeps one-time set-up costs out of the baseline taken next.
        MainThreadQueue.RunPending();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            MainThreadQueue.RunPending();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
