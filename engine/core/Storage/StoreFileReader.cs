using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Crucible;

/// <summary>
/// Reads a store's file, which is small, with bounds: only a regular file (a link to one is followed) is read, a FIFO
/// never blocks the start, and a file over the limit is refused after reading at most one byte more than the limit.
/// </summary>
internal static class StoreFileReader
{
    public static StoreFileContent Read(string path, int limit)
    {
        try
        {
            var entry = FolderEntry.KindOf(path);
            switch (entry)
            {
                case FileKind.Missing:
                    return StoreFileContent.Missing;
                case FileKind.Directory:
                    return StoreFileContent.Unreadable("it is a folder");
                case FileKind.Special:
                    return StoreFileContent.Unreadable("it is a FIFO, a device or a socket, not a regular file");
            }
            using var handle = Open(path, entry);
            var (kind, size) = Inspect(handle);
            if (kind != FileKind.Regular)
                return StoreFileContent.Unreadable($"it is a link to '{new FileInfo(path).LinkTarget}', which is not a regular file");
            return size > limit ? TooLarge(limit) : ReadAtMost(handle, size, limit);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return StoreFileContent.Unreadable(error.Message);
        }
    }

    private static SafeFileHandle Open(string path, FileKind entry)
    {
        try
        {
            return OperatingSystem.IsLinux()
                ? UnixFiles.OpenForReading(path)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (IOException error) when (entry == FileKind.SymbolicLink)
        {
            throw new IOException($"it is a link to '{new FileInfo(path).LinkTarget}', which cannot be opened ({error.Message})", error);
        }
    }

    /// <summary>Reads until the end or one byte past the limit, whatever size the file claimed.</summary>
    private static StoreFileContent ReadAtMost(SafeFileHandle handle, long claimedSize, int limit)
    {
        var buffer = new byte[claimedSize + 1];
        var total = 0;
        while (true)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
                return StoreFileContent.Read(buffer[..total]);
            total += read;
            if (total > limit)
                return TooLarge(limit);
            if (total == buffer.Length)
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, limit + 1L));
        }
    }

    private static StoreFileContent TooLarge(int limit) => StoreFileContent.Unreadable(string.Create(
        CultureInfo.InvariantCulture, $"it holds more than the {limit} bytes a store may hold"));

    private static (FileKind Kind, long Size) Inspect(SafeFileHandle handle) =>
        OperatingSystem.IsLinux() ? UnixFiles.Inspect(handle) : (FileKind.Regular, RandomAccess.GetLength(handle));
}
