using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Crucible;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: write a
/// temporary file in the same folder, flush it to disk, rename it over the target, flush the folder.
/// </summary>
internal static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        FlushFolder(folder);
    }

    /// <summary>Makes the rename durable; a rename alone may be lost on power failure.</summary>
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        var descriptor = Posix.open(folder, Posix.ReadOnly);
        if (descriptor < 0)
            return;
        // Best effort: where the folder cannot be flushed, the rename is as durable as the file system makes it.
        _ = Posix.fsync(descriptor);
        _ = Posix.close(descriptor);
    }

    private static class Posix
    {
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        [SuppressMessage("Globalization", "CA2101:Specify marshaling for P/Invoke string arguments", Justification = "The path is marshalled as UTF-8, which Linux and macOS take; the rule asks for UTF-16.")]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int descriptor);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int descriptor);
    }
}
