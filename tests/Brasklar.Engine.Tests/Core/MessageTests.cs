/*
 * Checks SendMessage, which calls a method on an object's components by name. The component types
 * at the end of the class declare the operations, and each test reads what arrived from the
 * fixture's Journal, from a Calls list or from a counter. Covered are who receives a message and
 * in which order, how arguments are fitted to parameters, and how the set of receivers follows
 * added and destroyed components. Two tests also require sending to allocate nothing, so they warm
 * up the path before they read the thread's allocation counter.
 */
using System.Numerics;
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
        // Unlike the frame callbacks, messages still reach a disabled component; only an inactive
        // object is cut off.
        b.Enabled = false;
        go.AddComponent<Deaf>();

        go.SendMessage("Ping");
        go.SendMessage("Take", 7);
        // The filter drops the lifecycle entries that the recorders also write. What is left shows
        // delivery in the order the components were added, with Deaf skipped.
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

        // The same missing operation is silent above but logs an error naming it once a receiver
        // is required.
        go.SendMessage("NoSuchOperation", SendMessageOptions.RequireReceiver);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchOperation"));

        go.SetActive(false);
        // Requiring a receiver does not override inactivity: the component has the operation and
        // still must not hear it.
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
        // 2.9f reaches the int parameter as 3, so the conversion rounds and does not cut off. Bare
        // drops its argument, and Text sent without one still runs, with a value that prints as
        // nothing.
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
        // The first send adds one component, which must not hear that send. The second adds
        // another and is heard by the first only, giving 1 and 0; late joiners hearing the current
        // send would give 2 and 1.
        Assert.Equal([1, 0], go.GetComponents<Added>().Select(a => a.Calls));
    }

    [Fact]
    public void TheReceiversFollowTheObjectsComponentsBetweenSendsAndBetweenMessages()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        var a = Add(go, "a");
        // The name is looked up once and the id reused, so a receiver list remembered for it would
        // have to be renewed when components change.
        var ping = MessageId.Get("Ping");
        using var log = new LogCapture();

        // One receiver, then two, then a different message in between, then the first one gone.
        go.SendMessage(ping);
        var b = Add(go, "b");
        go.SendMessage(ping);
        go.SendMessage("Take", 2);
        // Ping takes no parameter, so the 5 is dropped and both recorders log a plain ping.
        go.SendMessage(ping, 5);
        EngineObject.DestroyImmediate(a);
        go.SendMessage(ping);
        EngineObject.DestroyImmediate(b);
        // No receiver is left, so this send is the one that must log an error; the earlier ones
        // all found somebody.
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
        // Both forms are sent once before measuring, so that first-time work stays out of the
        // count. The loop then passes an int, which must not be boxed.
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

    [Fact]
    public void EachTypeHearsItsOwnOverrideWhateverTheOperationReturnsOrTakes()
    {
        StartScene("s", _ => { });
        var plain = new GameObject("plain").AddComponent<ShapeBase>();
        var derived = new GameObject("derived").AddComponent<ShapeDerived>();
        var generic = new GameObject("generic").AddComponent<ShapeGeneric<string>>();
        foreach (var target in new Component[] { plain, derived, generic })
        {
            var go = target.GameObject;
            go.SendMessage("Ping");
            go.SendMessage("Inherited");
            go.SendMessage("Counted");
            go.SendMessage("Pair");
            go.SendMessage("Take", "x");
            // One operation gets two argument types: Take(object) accepts the 5 as it is, while
            // the generic type closed over string receives it as the text "5".
            go.SendMessage("Take", 5);
            go.SendMessage("Hidden", 2.5f);
            go.SendMessage("Big", new Vector3(1, 2, 3));
        }

        string[] inherited = ["inherited", "counted", "pair", "take:x", "take:5", "hidden:2.5", "big:1,2,3"];
        Assert.Equal(["base.ping", .. inherited], plain.Calls);
        Assert.Equal(["derived.ping", .. inherited], derived.Calls);
        // The generic component declares only Ping and Take, so the other sends pass it by without
        // an error.
        Assert.Equal(["generic.ping:String", "generic.take:x", "generic.take:5"], generic.Calls);
    }

    [Fact]
    public void AMessageNamedBeforeItsReceiversTypeIsFirstSeenIsReadyAtItsFirstSend()
    {
        StartScene("s", _ => { });
        // Registers the names held in the class's constants before a Ready component exists, which
        // is the order of events under test.
        MessageId.ResolveConstantsOf(typeof(ReadyNames));
        var go = new GameObject("g");
        var ready = go.AddComponent<Ready>();
        // Compiles the receiving method ahead of time, so that its compilation does not fall into
        // the measured send.
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(Ready).GetMethod(nameof(Ready.ReadyPing))!.MethodHandle);

        // The send path and the other types' answers to the name are warmed on another object first.
        var ping = MessageId.Get(ReadyNames.Ping);
        var warm = new GameObject("warm");
        warm.AddComponent<Counter>();
        warm.SendMessage("Hit", 1);
        warm.SendMessage(ping);

        // Just one send is measured, so any setup left over for the first delivery to Ready would
        // show up as allocated bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        go.SendMessage(ping);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, ready.Calls);
    }

    private sealed class Deaf : Component
    {
    }

    private class ShapeBase : Component
    {
        public List<string> Calls { get; } = [];

        public virtual void Ping() => Calls.Add("base.ping");

        public void Inherited() => Calls.Add("inherited");

        /// <summary>
        /// The return value of this operation, like that of Pair, must not keep it from being
        /// called by a message that has no use for it.
        /// </summary>
        public int Counted()
        {
            Calls.Add("counted");
            return Calls.Count;
        }

        public Vector3 Pair()
        {
            Calls.Add("pair");
            return Vector3.One;
        }

        public void Take(object o) => Calls.Add($"take:{o}");

        public void Big(Vector3 v) => Calls.Add($"big:{v.X},{v.Y},{v.Z}");

        /// <summary>
        /// Not public, yet expected to be reached by name, on the derived type as well.
        /// </summary>
        protected void Hidden(float f) => Calls.Add($"hidden:{f}");
    }

    private sealed class ShapeDerived : ShapeBase
    {
        public override void Ping() => Calls.Add("derived.ping");
    }

    private sealed class ShapeGeneric<T> : Component
    {
        public List<string> Calls { get; } = [];

        public void Ping() => Calls.Add($"generic.ping:{typeof(T).Name}");

        public void Take(T value) => Calls.Add($"generic.take:{value}");
    }

    private static class ReadyNames
    {
        /// <summary>
        /// Must equal the name of the method on Ready, otherwise the message finds no receiver.
        /// </summary>
        public const string Ping = "ReadyPing";
    }

    private sealed class Ready : Component
    {
        public int Calls { get; private set; }

        public void ReadyPing() => Calls++;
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
