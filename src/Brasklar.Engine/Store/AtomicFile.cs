namespace Brasklar.Engine;

/// <summary>Replaces a file so that a crash at any moment leaves either the old or the new content.</summary>
internal static class AtomicFile
{
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> content)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }

        File.Move(tempPath, path, overwrite: true);
        DirectorySync.Sync(Path.GetDirectoryName(path)!);
    }
}
