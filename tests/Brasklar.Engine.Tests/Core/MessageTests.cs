using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

public class MessageTests : RuntimeFixture
{
    [Fact]
    public void AMessageReachesEveryComponentOfTheObjectThatHasTheOperationEnabledOrNot()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        Add(go, "a");
        var b = Add(go, "b");
        b.Enabled = false;
        go.AddComponent<Deaf>();

        go.SendMessage("Ping");
        go.SendMessage("Take", 7);
        Assert.Equal(["a.ping", "b.ping", "a.take:7", "b.take:7"], Journal.Where(j => j.Contains("ping") || j.Contains("take")));
    }

    [Fact]
    public void InactiveObjectsReceiveNothingAndMissingReceiversAreSilentUnlessRequired()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        Add(go, "a");
        Journal.Clear();
        using var log = new LogCapture();

        go.SendMessage("NoSuchOperation");
        Assert.Empty(log.Lines);

        go.SendMessage("NoSuchOperation", SendMessageOptions.RequireReceiver);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchOperation"));

        go.SetActive(false);
        go.SendMessage("Ping", SendMessageOptions.RequireReceiver);
        Assert.DoesNotContain("a.ping", Journal);
    }

    [Fact]
    public void ArgumentsConvertToTheOperationsParameterAndNoArgumentOperationsIgnoreThem()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        var t = go.AddComponent<Typed>();
        go.SendMessage("Text", "hello");
        go.SendMessage("Number", 3);
        go.SendMessage("Number", 2.9f);
        go.SendMessage("Bare", "ignored");
        go.SendMessage("Text");
        Assert.Equal(["text:hello", "number:3", "number:3", "bare", "text:"], t.Calls);
    }

    [Fact]
    public void AComponentAddedWhileAMessageIsDeliveredHearsOnlyLaterMessagesWithOrWithoutAnArgument()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        go.AddComponent<Adder>();

        go.SendMessage("Grow");
        go.SendMessage("Grow", 1);
        Assert.Equal([1, 0], go.GetComponents<Added>().Select(a => a.Calls));
    }

    [Fact]
    public void TheReceiversFollowTheObjectsComponentsBetweenSendsAndBetweenMessages()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        var a = Add(go, "a");
        var ping = MessageId.Get("Ping");
        using var log = new LogCapture();

        // One receiver, then two, then a different message in between, then the first one gone.
        go.SendMessage(ping);
        var b = Add(go, "b");
        go.SendMessage(ping);
        go.SendMessage("Take", 2);
        go.SendMessage(ping, 5);
        EngineObject.DestroyImmediate(a);
        go.SendMessage(ping);
        EngineObject.DestroyImmediate(b);
        go.SendMessage(ping, SendMessageOptions.RequireReceiver);

        Assert.Equal(
            ["a.ping", "a.ping", "b.ping", "a.take:2", "b.take:2", "a.ping", "b.ping", "b.ping"],
            Journal.Where(j => j.Contains("ping") || j.Contains("take")));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Ping"));
    }

    [Fact]
    public void SendingAResolvedMessageAllocatesNothing()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        go.AddComponent<Counter>();
        go.SendMessage("Hit", 1);
        go.SendMessage("Hit");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            go.SendMessage("Hit", i);
            go.SendMessage("Hit");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Deaf : Component
    {
    }

    /// <summary>Adds a component that has the same operation each time it hears it.</summary>
    private sealed class Adder : Component
    {
        public void Grow() => GameObject.AddComponent<Added>();
    }

    private sealed class Added : Component
    {
        public int Calls { get; private set; }

        public void Grow() => Calls++;
    }

    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        public void Hit(int n) => Count += n;
    }

    private sealed class Typed : Component
    {
        public List<string> Calls { get; } = [];

        public void Text(string s) => Calls.Add($"text:{s}");

        public void Number(int n) => Calls.Add($"number:{n}");

        public void Bare() => Calls.Add("bare");
    }
}
