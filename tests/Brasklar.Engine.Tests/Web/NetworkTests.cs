/*
 * Tests that reading a stale Network.Reachability costs its caller nothing while the refresh goes
 * on elsewhere.
 */
namespace Brasklar.Engine.Tests.Web;

/// <summary>The "is there a network" answer, which game code may ask for every frame.</summary>
public sealed class NetworkTests
{
    [Fact]
    public void AStaleAnswerIsGivenAtOnceWithoutAllocatingAndReadAgainOffTheAskingThread()
    {
        using var runtime = new Runtime().MakeCurrent();
        var first = Network.Reachability;
        // Lets the first answer go stale. That first read also keeps one-time set-up out of the
        // bytes counted below.
        Thread.Sleep(1100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var stale = Network.Reachability;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first, stale);
        Assert.Equal(0, bytes);
        var until = Environment.TickCount64 + 5000;
        while (Network.Refreshing && Environment.TickCount64 < until)
        {
            Thread.Sleep(5);
        }

        // Fails if the refresh outlasts the five-second wait.
        Assert.False(Network.Refreshing);
        Assert.Equal(first, Network.Reachability);
    }
}
