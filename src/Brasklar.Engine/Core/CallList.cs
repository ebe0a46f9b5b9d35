/*
 * Keeps components in an array in the order they were added, each holding its own index in a slot
 * field so that removal needs no search. Remove only nulls the entry; Run skips such holes, and
 * Compact closes them later and rewrites the slots of the components it moves. While any pass is
 * running, entries keep their index, which is what lets callbacks add and remove members freely.
 */
namespace Brasklar.Engine;

/// <summary>
/// Components that take one per-frame call. Removal leaves a hole that is closed after the pass,
/// so a component can disable itself or others mid-pass without upsetting the iteration.
/// </summary>
internal sealed class CallList
{
    private readonly CallKind kind;
    private readonly string callback;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    /// <summary>
    /// Depth of passes under way, a count rather than a flag so that a nested Run ending doesn't
    /// allow compaction under the outer one.
    /// </summary>
    private int iterating;

    public CallList(CallKind kind)
    {
        this.kind = kind;
        callback = kind switch
        {
            CallKind.Update => nameof(Component.Update),
            CallKind.LateUpdate => nameof(Component.LateUpdate),
            CallKind.FixedUpdate => nameof(Component.FixedUpdate),
            _ => nameof(Component.OnGUI),
        };
    }

    public int Count => count - holes;

    /// <summary>
    /// The slot passed in must be the component's field for this list's kind, since Compact later
    /// updates that field through SlotOf.
    /// </summary>
    public void Add(Component c, ref int slot)
    {
        if (count == items.Length)
        {
            // Closing holes may free room without growing. During a pass it does nothing, so the
            // array doubles instead.
            Compact();
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }

        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        // A slot of -1 means not listed, so removing twice is harmless.
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        holes++;
        slot = -1;
    }

    /// <summary>Calls <paramref name="call"/> on every member present when the pass began.</summary>
    public void Run<TCall>(TCall call)
        where TCall : struct, IComponentCall
    {
        // Members added during the pass land at or beyond this index and wait for the next one.
        var n = count;
        iterating++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                // Read from the field each time, because an Add inside a callback may have
                // replaced the array.
                var c = items[i];
                if (c is null)
                {
                    continue;
                }

                try
                {
                    call.Invoke(c);
                }
                catch (Exception e)
                {
                    // One broken component must not stop the others' frame.
                    Runtime.Current.ReportException(e, c, callback);
                }
            }
        }
        finally
        {
            iterating--;
        }

        // Compacts only when holes exceed a quarter of the entries: with 64 entries, 16 holes stay
        // and 17 are closed.
        if (iterating == 0 && holes > count / 4)
        {
            Compact();
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        if (iterating > 0 || holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }

            // The write index never passes the read index, so survivors shift down in place and
            // keep their order.
            items[w] = c;
            SlotOf(c) = w;
            w++;
        }

        // Clears the leftover tail, which would otherwise keep references to components already
        // moved or removed.
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>
    /// Returned by reference so that Compact can assign straight into the component's field.
    /// </summary>
    private ref int SlotOf(Component c)
    {
        if (kind == CallKind.Update)
        {
            return ref c.UpdateSlotRef;
        }

        if (kind == CallKind.LateUpdate)
        {
            return ref c.LateUpdateSlotRef;
        }

        if (kind == CallKind.FixedUpdate)
        {
            return ref c.FixedUpdateSlotRef;
        }

        return ref c.GuiSlotRef;
    }
}
