/*
 * Holds one delayed call for the scheduler, which runs it once game time reaches its due time.
 */
namespace Brasklar.Engine;

internal sealed class ScheduledCall
{
    public ScheduledCall(Component owner, string operation, MessageInvoker invoker, double due, float repeat)
    {
        Owner = owner;
        Operation = operation;
        Invoker = invoker;
        Due = due;
        Repeat = repeat;
    }

    public Component Owner { get; }

    public string Operation { get; }

    public MessageInvoker Invoker { get; }

    /// <summary>
    /// Repeats add to this value rather than to the current time, so lateness does not accumulate.
    /// </summary>
    public double Due { get; set; }

    /// <summary>Seconds between repeats; negative for a single call.</summary>
    public float Repeat { get; }

    public bool Cancelled { get; set; }
}
