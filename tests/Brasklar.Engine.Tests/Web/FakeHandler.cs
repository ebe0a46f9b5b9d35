/*
 * Counts each request before calling the delegate, so failed ones count too, and does so
 * atomically because requests may arrive on several threads.
 */
namespace Brasklar.Engine.Tests.Web;

/// <summary>Answers requests from a delegate instead of the network.</summary>
internal sealed class FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> respond) : HttpMessageHandler
{
    private int calls;

    public int Calls => Volatile.Read(ref calls);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref calls);
        return respond(request, cancellationToken);
    }
}
