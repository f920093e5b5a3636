using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Makes a folder's entries durable: after a rename the new name is only safe on disk once the folder
/// itself is flushed, or a power cut can bring back the old file. Best effort: where the system offers no
/// way (Windows flushes names with the file), or the call fails, nothing happens.
/// </summary>
internal static partial class FolderSync
{
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Flushes the folder holding <paramref name="file"/>; true when the system did.</summary>
    public static bool FlushFolderOf(string file)
    {
        if (OperatingSystem.IsWindows()) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (string.IsNullOrEmpty(dir)) return false;
        try
        {
            int fd = Open(dir, 0); // O_RDONLY: enough to fsync a folder
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
