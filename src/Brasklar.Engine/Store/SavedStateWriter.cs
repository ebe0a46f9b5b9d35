namespace Brasklar.Engine;

/// <summary>
/// Writes store snapshots to disk on its own thread. Only the newest posted snapshot is kept, and
/// one write runs at a time whether it comes from the thread or from a synchronous flush.
/// After the first failed write it logs once and stops persisting.
/// </summary>
internal sealed class SavedStateWriter : IDisposable
{
    private readonly object gate = new();
    private readonly string tempPath;
    private readonly Thread thread;
    private StoreSnapshot? pending;
    private bool writing;
    private bool stopping;
    private long durableVersion;
    private volatile bool failed;

    public SavedStateWriter(string path)
    {
        Path = path;
        tempPath = TempPathFor(path);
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

    /// <summary>Queues a snapshot for the thread and returns at once; a newer one replaces an unwritten older one.</summary>
    public void Post(StoreSnapshot snapshot)
    {
        lock (gate)
        {
            if (failed || stopping)
            {
                return;
            }

            pending = snapshot;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Writes the snapshot on the calling thread, after any write already running.</summary>
    public void WriteNow(StoreSnapshot snapshot)
    {
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }

            if (failed || snapshot.Version <= durableVersion)
            {
                return;
            }

            if (pending is not null && pending.Version <= snapshot.Version)
            {
                pending = null;
            }

            writing = true;
        }

        Write(snapshot);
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

    private void Run()
    {
        while (true)
        {
            StoreSnapshot snapshot;
            lock (gate)
            {
                while (!stopping && (pending is null || writing))
                {
                    Monitor.Wait(gate);
                }

                // The owner flushes synchronously before stopping, so nothing pending is lost here.
                if (stopping)
                {
                    return;
                }

                snapshot = pending!;
                pending = null;
                if (snapshot.Version <= durableVersion)
                {
                    continue;
                }

                writing = true;
            }

            Write(snapshot);
        }
    }

    private void Write(StoreSnapshot snapshot)
    {
        var ok = false;
        try
        {
            AtomicFile.Replace(Path, tempPath, SavedStateFormat.Serialize(snapshot.Entries));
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
                if (ok && snapshot.Version > durableVersion)
                {
                    durableVersion = snapshot.Version;
                }

                if (failed)
                {
                    pending = null;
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
