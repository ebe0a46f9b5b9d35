namespace Brasklar.Engine;

/// <summary>
/// The persistent key/value store of ints, floats and strings. Reads and writes act on memory at
/// once; the host calls <see cref="FlushSoon"/> every frame so changes reach the file from a
/// background thread. All public calls come from the main thread.
/// </summary>
public sealed class SavedState : IDisposable
{
    public const string FileName = "saved_state.json";

    private readonly Dictionary<string, StoredValue> values;
    private readonly SavedStateWriter? writer;

    // Entries changed since the last hand-over to the writer; the writer keeps the rest.
    private Dictionary<string, StoredValue> changed = new(StringComparer.Ordinal);
    private long changeVersion;
    private long postedVersion;
    private bool disposed;

    private SavedState(Dictionary<string, StoredValue> values, string? path)
    {
        this.values = values;
        writer = path is null ? null : new SavedStateWriter(path, values);
    }

    /// <summary>The file backing the store, or null while it lives in memory only (also after a failed write).</summary>
    public string? FilePath => writer is { Failed: false } && !disposed ? writer.Path : null;

    /// <summary>True while changes exist that have not reached the file; always false in memory only.</summary>
    public bool IsDirty => FilePath is not null && changeVersion > writer!.DurableVersion;

    public static string DefaultFolder() => DefaultFolder(Environment.GetEnvironmentVariable);

    internal static string DefaultFolder(Func<string, string?> environment)
    {
        // Relative XDG paths are invalid by the base directory rules and are ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "brasklar");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, ".local", "share", "brasklar");
    }

    /// <summary>
    /// Loads the store file in the folder, creating the folder if needed. A damaged file is moved
    /// aside with a ".bad" name and the store starts empty; a folder that cannot be used leaves the
    /// store in memory only. Each case logs one error line.
    /// </summary>
    public static SavedState Open(string folder)
    {
        string fullFolder;
        try
        {
            fullFolder = Path.GetFullPath(folder);
            Directory.CreateDirectory(fullFolder);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            Log.Error($"Cannot create the saved state folder '{folder}' ({e.Message}); settings and progress are kept in memory only for this run.");
            return InMemory();
        }

        var path = Path.Combine(fullFolder, FileName);
        var tempPath = SavedStateWriter.TempPathFor(path);
        if (!TryProbeWritable(tempPath, out var probeError))
        {
            Log.Error($"Cannot write to the saved state folder '{fullFolder}' ({probeError}); settings and progress are kept in memory only for this run.");
            return new SavedState(TryLoadQuietly(path), path: null);
        }

        if (!File.Exists(path))
        {
            return new SavedState(new Dictionary<string, StoredValue>(StringComparer.Ordinal), path);
        }

        byte[]? content;
        try
        {
            content = ReadCapped(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Never write over a file we could not even read.
            Log.Error($"Cannot read the saved state file '{path}' ({e.Message}); settings and progress are kept in memory only for this run.");
            return InMemory();
        }

        var reason = "larger than the size limit";
        if (content is not null && SavedStateFormat.TryParse(content, out var loaded, out reason))
        {
            return new SavedState(loaded, path);
        }

        if (!TryMoveAside(path, out var badPath, out var moveError))
        {
            Log.Error($"The saved state file '{path}' is damaged ({reason}) and cannot be moved aside ({moveError}); settings and progress are kept in memory only for this run.");
            return InMemory();
        }

        Log.Error($"The saved state file was damaged ({reason}); moved it to '{badPath}' and started with empty saved state.");
        return new SavedState(new Dictionary<string, StoredValue>(StringComparer.Ordinal), path);
    }

    public static SavedState InMemory() => new(new Dictionary<string, StoredValue>(StringComparer.Ordinal), path: null);

    public bool HasKey(string key) => values.ContainsKey(Key(key));

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Key(key), out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Key(key), out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Key(key), out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    /// <summary>Unpaired surrogates in the value (or key) are stored as U+FFFD, as the file cannot hold them.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(TextRepair.ToValidUtf16(value)));
    }

    /// <summary>Every key with its int, float or string value, in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        values.OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => new KeyValuePair<string, object>(e.Key, e.Value.Boxed))
            .ToArray();

    /// <summary>
    /// Hands the changes since the last call to the background writer; never waits. It costs a swap
    /// of two change sets (a merge of the changed entries when the writer is behind): the writer
    /// applies, sorts and serialises the whole content on its own thread.
    /// </summary>
    public void FlushSoon()
    {
        if (changeVersion == postedVersion)
        {
            return;
        }

        if (FilePath is not null)
        {
            writer!.Post(ref changed, changeVersion);
        }
        else
        {
            changed.Clear();
        }

        postedVersion = changeVersion;
    }

    /// <summary>Writes the current content to disk before returning, if any of it is not there yet.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        writer!.WriteNow(ref changed, changeVersion);
        postedVersion = changeVersion;
    }

    /// <summary>Flushes and stops the writer; the store keeps answering from memory afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        disposed = true;
        writer?.Dispose();
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TextRepair.ToValidUtf16(key);
    }

    private void Set(string key, StoredValue value)
    {
        key = Key(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        values[key] = value;
        changeVersion++;
        if (writer is not null)
        {
            changed[key] = value;
        }
    }

    /// <summary>Creating the temp file both proves the folder is writable and clears one left by a killed process.</summary>
    private static bool TryProbeWritable(string tempPath, out string error)
    {
        try
        {
            using (new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(tempPath);
            error = "";
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>For a read-only folder: keep what can be read, change nothing on disk.</summary>
    private static Dictionary<string, StoredValue> TryLoadQuietly(string path)
    {
        try
        {
            if (File.Exists(path) && ReadCapped(path) is { } content && SavedStateFormat.TryParse(content, out var loaded, out _))
            {
                return loaded;
            }
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Already reported as unusable folder.
        }

        return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
    }

    /// <summary>The file's bytes, or null when it is too big to be a store file.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > SavedStateFormat.MaxFileBytes)
        {
            return null;
        }

        var content = new byte[stream.Length];
        stream.ReadExactly(content);
        return content;
    }

    /// <summary>Renames the file to name.N.bad with the first free N, so earlier damaged files are kept.</summary>
    private static bool TryMoveAside(string path, out string badPath, out string error)
    {
        for (var n = 1; n < 10_000; n++)
        {
            badPath = $"{path}.{n}.bad";
            if (File.Exists(badPath) || Directory.Exists(badPath))
            {
                continue;
            }

            try
            {
                File.Move(path, badPath, overwrite: false);
                error = "";
                return true;
            }
            catch (IOException) when (File.Exists(badPath))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception e) when (IsFileSystemFailure(e))
            {
                error = e.Message;
                return false;
            }
        }

        badPath = "";
        error = "no free name for the damaged file";
        return false;
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
