using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Crucible;

/// <summary>
/// The few Linux calls .NET does not offer: an open that never blocks on a FIFO, the type of an opened file
/// or of a link itself (Linux), and flushing a folder (Linux and macOS).
/// </summary>
internal static class UnixFiles
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000;
    private const int NoSuchEntry = 2;

    /// <summary>Opens a file for reading without waiting for a writer (a FIFO) or for a device; the caller checks its kind.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        var descriptor = Native.open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
            throw LastError();
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>The kind and size of an opened file.</summary>
    public static (FileKind Kind, long Size) Inspect(SafeFileHandle handle)
    {
        if (Native.statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, out var status) != 0)
            throw LastError();
        return (KindOf(status.Mode), (long)status.Size);
    }

    /// <summary>The kind of the entry at <paramref name="path"/>; a link is a link, wherever it points.</summary>
    public static FileKind KindOfEntry(string path)
    {
        if (Native.statx(CurrentFolder, path, NoFollow, TypeAndSize, out var status) == 0)
            return KindOf(status.Mode);
        return Marshal.GetLastPInvokeError() == NoSuchEntry ? FileKind.Missing : throw LastError();
    }

    /// <summary>Makes a rename in <paramref name="folder"/> durable; where the folder cannot be flushed, it is as durable as the file system makes it.</summary>
    public static void FlushFolder(string folder)
    {
        // The close-on-exec flag's value is Linux's; macOS gets a plain read-only open.
        var descriptor = Native.open(folder, OperatingSystem.IsLinux() ? ReadOnly | CloseOnExec : ReadOnly);
        if (descriptor < 0)
            return;
        _ = Native.fsync(descriptor);
        _ = Native.close(descriptor);
    }

    private static FileKind KindOf(ushort mode) => (mode & TypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        _ => FileKind.Special,
    };

    private static IOException LastError() => new(Marshal.GetLastPInvokeErrorMessage(), Marshal.GetLastPInvokeError());

    /// <summary>The part of the kernel's <c>struct statx</c> read here; its layout is the same on every architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }

    [SuppressMessage("Globalization", "CA2101:Specify marshaling for P/Invoke string arguments", Justification = "Paths are marshalled as UTF-8, which Linux takes; the rule asks for UTF-16.")]
    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out FileStatus status);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int descriptor);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int descriptor);
    }
}
