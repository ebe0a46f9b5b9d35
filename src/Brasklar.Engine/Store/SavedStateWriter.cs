namespace Brasklar.Engine;

/// <summary>
/// Writes the store to disk on its own thread. The owner posts only the entries changed since its
/// last post; the writer keeps its own copy of the whole content, applies the changes and sorts and
/// serialises there, so a post costs the owner the changed entries and nothing more. One write runs
/// at a time whether it comes from the thread or from a synchronous flush.
/// After the first failed write it logs once and stops persisting.
/// </summary>
internal sealed class SavedStateWriter : IDisposable
{
    private readonly object gate = new();
    private readonly string tempPath;
    private readonly Thread thread;

    // The file's content as of appliedVersion; touched only by whoever holds `writing`.
    private readonly Dictionary<string, StoredValue> content;
    private long appliedVersion;

    // Posted changes not yet applied, and the emptied batch kept for reuse (both swapped under the gate).
    private Dictionary<string, StoredValue> pending = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue> spare = new(StringComparer.Ordinal);
    private long postedVersion;

    private bool writing;
    private bool stopping;
    private long durableVersion;
    private volatile bool failed;

    /// <param name="initial">What the file holds now; copied, as the owner keeps changing its own.</param>
    public SavedStateWriter(string path, IReadOnlyDictionary<string, StoredValue> initial)
    {
        Path = path;
        tempPath = TempPathFor(path);
        content = new Dictionary<string, StoredValue>(initial, StringComparer.Ordinal);
        thread = new Thread(Run) { IsBackground = true, Name = "saved state writer" };
        thread.Start();
    }

    public string Path { get; }

    public bool Failed => failed;

    /// <summary>Highest change count known to be on disk.</summary>
    public long DurableVersion
    {
        get
        {
            lock (gate)
            {
                return durableVersion;
            }
        }
    }

    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Queues the changes, which bring the content to <paramref name="version"/>, and returns at once
    /// with <paramref name="changes"/> empty. While the writer has taken everything posted before, the
    /// two sets of changes only swap places; otherwise the new ones are merged into the waiting ones.
    /// </summary>
    public void Post(ref Dictionary<string, StoredValue> changes, long version)
    {
        lock (gate)
        {
            if (!failed && !stopping)
            {
                Merge(ref changes, version);
                Monitor.PulseAll(gate);
            }
        }

        changes.Clear();
    }

    /// <summary>As <see cref="Post"/>, then writes on the calling thread, after any write already running.</summary>
    public void WriteNow(ref Dictionary<string, StoredValue> changes, long version)
    {
        Dictionary<string, StoredValue> batch;
        long newest;
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }

            if (failed)
            {
                changes.Clear();
                return;
            }

            Merge(ref changes, version);
            changes.Clear();
            if (postedVersion <= durableVersion)
            {
                return;
            }

            newest = postedVersion;
            batch = TakeBatch();
        }

        Write(batch, newest);
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
    }

    // Under the gate. Afterwards `changes` holds nothing that still needs writing.
    private void Merge(ref Dictionary<string, StoredValue> changes, long version)
    {
        if (pending.Count == 0)
        {
            (pending, changes) = (changes, pending);
        }
        else
        {
            foreach (var (key, value) in changes)
            {
                pending[key] = value;
            }
        }

        postedVersion = Math.Max(postedVersion, version);
    }

    // Under the gate: hands the pending changes to the caller, who now holds `writing`.
    private Dictionary<string, StoredValue> TakeBatch()
    {
        var batch = pending;
        pending = spare;
        spare = batch;
        writing = true;
        return batch;
    }

    private void Run()
    {
        while (true)
        {
            Dictionary<string, StoredValue> batch;
            long version;
            lock (gate)
            {
                // After a failed write nothing more is written (or logged), even if changes were
                // posted while that write ran.
                while (!stopping && (writing || failed || postedVersion <= appliedVersion))
                {
                    Monitor.Wait(gate);
                }

                // The owner flushes synchronously before stopping, so nothing pending is lost here.
                if (stopping)
                {
                    return;
                }

                version = postedVersion;
                batch = TakeBatch();
            }

            Write(batch, version);
        }
    }

    private void Write(Dictionary<string, StoredValue> batch, long version)
    {
        foreach (var (key, value) in batch)
        {
            content[key] = value;
        }

        batch.Clear();
        appliedVersion = version;

        var ok = false;
        try
        {
            var entries = content.ToArray();
            Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            AtomicFile.Replace(Path, tempPath, SavedStateFormat.Serialize(entries));
            ok = true;
        }
        catch (Exception e)
        {
            // Caught broadly: an exception escaping the writer thread would end the process.
            failed = true;
            TryDelete(tempPath);
            Log.Error($"Cannot write the saved state file '{Path}' ({e.Message}); settings and progress are kept in memory only from now on.");
        }
        finally
        {
            lock (gate)
            {
                writing = false;
                if (ok && version > durableVersion)
                {
                    durableVersion = version;
                }

                if (failed)
                {
                    pending.Clear();
                }

                Monitor.PulseAll(gate);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over; the next open removes it.
        }
    }
}
