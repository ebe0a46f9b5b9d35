using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>
/// What the first send of a message costs once the sending code itself has run: a warm-up message goes to one
/// type, then a new one to a type added after its name is known, as a scene's components are. Prints the bytes
/// and time of adding the component, of the first send and of the second.
/// </summary>
public static class FirstSend
{
    public const string Command = "first-send";

    private static readonly MessageId Fresh = MessageId.Get(nameof(FirstSendReceiver.Fresh));
    private static readonly MessageId FreshWith = MessageId.Get(nameof(FirstSendReceiver.FreshWith));

    public static void Run(TextWriter output)
    {
        // The names are known before the receiving type is first seen, as the game's are when its scenes are built.
        output.WriteLine($"messages {Fresh}, {FreshWith}");
        using var runtime = new Runtime().MakeCurrent();
        SceneManager.Register("bench", _ => { });
        runtime.LoadSceneNow("bench");

        // The send path runs once first, so what follows is the message's own cost, not the engine's code.
        MessageId.Get(nameof(WarmReceiver.Warm));
        MessageId.Get(nameof(WarmReceiver.WarmWith));
        var warm = new GameObject("warm");
        warm.AddComponent<WarmReceiver>();
        warm.SendMessage("Warm");
        warm.SendMessage("WarmWith", 1);
        warm.SendMessage("Warm");
        warm.SendMessage("WarmWith", 2);

        // The program's warm-up compiles the game's methods before play; so here, or the receivers' compiling is measured.
        foreach (var m in typeof(FirstSendReceiver).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }

        var target = new GameObject("target");
        var start = Start();
        target.AddComponent<FirstSendReceiver>();
        var add = Stop(start);
        start = Start();
        target.SendMessage(Fresh);
        target.SendMessage(FreshWith, 3);
        var first = Stop(start);
        start = Start();
        target.SendMessage(Fresh);
        target.SendMessage(FreshWith, 4);
        var second = Stop(start);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"adding the component: {add.Bytes} B, {add.Micros:F1} µs"));
        output.WriteLine(string.Create(c, $"first send of two messages: {first.Bytes} B, {first.Micros:F1} µs"));
        output.WriteLine(string.Create(c, $"second send: {second.Bytes} B, {second.Micros:F2} µs"));
    }

    private static (long Bytes, long Ticks) Start() => (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());

    private static (long Bytes, double Micros) Stop((long Bytes, long Ticks) start)
    {
        var ticks = Stopwatch.GetTimestamp() - start.Ticks;
        return (GC.GetAllocatedBytesForCurrentThread() - start.Bytes, ticks * 1e6 / Stopwatch.Frequency);
    }
}

public class WarmReceiver : Component
{
    public int Calls { get; private set; }

    public void Warm() => Calls++;

    public void WarmWith(int amount) => Calls += amount;
}

public class FirstSendReceiver : Component
{
    public int Calls { get; private set; }

    public void Fresh() => Calls++;

    public void FreshWith(int amount) => Calls += amount;
}
