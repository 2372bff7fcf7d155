using System.Text;

namespace Crucible;

/// <summary>
/// The log's file: a regular file appended to, never a folder, link, pipe or device (opening one of those must not
/// block or write through it). When a write takes it to <see cref="RotateAt"/> bytes, or it is that long when opened,
/// it is moved to its previous copy (<c>brandel.log.1</c>, replacing the one before) and starts again empty, so the log
/// never holds more than about twice the limit. Its length is counted as lines are written: no file system call per line.
/// Not thread-safe: <see cref="Log"/> calls it under its lock.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>1 MiB.</summary>
    public const long DefaultRotateAt = 1 << 20;

    private static readonly Encoding Text = new UTF8Encoding(false);

    private readonly string path;
    private FileStream stream;
    private StreamWriter writer;
    private bool moveFailed;

    private LogFile(string path, long rotateAt, FileStream stream)
    {
        this.path = path;
        RotateAt = rotateAt;
        this.stream = stream;
        writer = Writer(stream);
    }

    public long RotateAt { get; }

    public string FilePath => path;

    public string PreviousPath => path + ".1";

    /// <summary>The opened file, or null with the reason it cannot hold the log.</summary>
    public static LogFile? TryOpen(string path, long rotateAt, out string? problem)
    {
        problem = null;
        var full = Path.GetFullPath(path);
        if (OpenRegular(full, out var reason) is not { } stream)
        {
            problem = $"The log file '{full}' could not be opened ({reason}); the log goes to standard error only.";
            return null;
        }
        var file = new LogFile(full, rotateAt, stream);
        if (stream.Length >= rotateAt)
            problem = file.Rotate();
        return file;
    }

    /// <summary>Writes one line; null, or what went wrong when the file had to start again.</summary>
    public string? WriteLine(string line)
    {
        writer.WriteLine(line);
        return stream.Position >= RotateAt ? Rotate() : null;
    }

    /// <summary>Closes the file; what a failed write left unwritten is dropped with it, as the file is given up.</summary>
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Closing flushes again what a write could not; the handle is closed all the same.
        }
    }

    private static StreamWriter Writer(FileStream stream) => new(stream, Text) { AutoFlush = true };

    /// <summary>
    /// The file at <paramref name="full"/>, created if missing, positioned at its end. Read and write access: a pipe
    /// opened so does not wait for a reader, and is then refused because it cannot seek.
    /// </summary>
    private static FileStream? OpenRegular(string full, out string reason)
    {
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Directory.Exists(full))
            {
                reason = "it is a folder";
                return null;
            }
            if (new FileInfo(full).LinkTarget is not null)
            {
                reason = "it is a link";
                return null;
            }
            stream = new FileStream(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                reason = "it is not a regular file";
                return null;
            }
            stream.Seek(0, SeekOrigin.End);
            reason = "";
            return stream;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            reason = Reason(failure);
            return null;
        }
    }

    private static string Reason(Exception failure) =>
        failure is UnauthorizedAccessException ? "permission denied" : failure.Message;

    /// <summary>
    /// Moves the file to its previous copy and starts a new one. When the move fails the file is emptied in place instead,
    /// so the log stays bounded; the first such failure is returned as a problem, the later ones are not, so a warning
    /// that fills the file again cannot warn again without end.
    /// </summary>
    private string? Rotate()
    {
        writer.Dispose();
        string? problem = null;
        try
        {
            File.Move(path, PreviousPath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!moveFailed)
                problem = $"The log file '{path}' could not be moved to '{PreviousPath}' ({Reason(failure)}); it starts again empty.";
            moveFailed = true;
        }
        var reopened = OpenRegular(path, out var reason) ?? throw new IOException(reason);
        reopened.SetLength(0);
        stream = reopened;
        writer = Writer(reopened);
        return problem;
    }
}
