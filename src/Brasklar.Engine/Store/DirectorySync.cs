using System.Runtime.InteropServices;

namespace Brasklar.Engine;

/// <summary>
/// fsync on the folder makes a rename durable across power loss; .NET has no managed call for it.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var fd = Open(folder, ReadOnly | DirectoryFlag() | CloseOnExec);
        if (fd < 0)
        {
            // The file itself is already flushed and renamed; losing only the folder sync is not worth failing the save.
            return;
        }

        _ = FSync(fd);
        _ = Close(fd);
    }

    // O_DIRECTORY differs between architectures; without it a plain read-only open of a folder still works.
    private static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x10000,
        Architecture.Arm64 or Architecture.Arm => 0x4000,
        _ => 0,
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
