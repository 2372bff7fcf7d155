using System.Diagnostics.CodeAnalysis;

namespace Crucible;

/// <summary>
/// The engine's log: info, warnings and errors with an optional context object, written to standard error,
/// to a log file once a host opened one, and to any capture a test holds. Never log secrets.
/// </summary>
public static class Log
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "brandel.log";

    private static readonly List<LogCapture> Captures = new();
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Writes to standard error too; hosts turn this off for quiet runs.</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Appends every following line to <paramref name="path"/>, creating its folder.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Collects the lines logged until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
            Captures.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
            Captures.Remove(capture);
    }

    internal static void Reset()
    {
        CloseFile();
        lock (Gate)
            Captures.Clear();
        ToStandardError = true;
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log is what writes to standard error, and its file says when each line was written.")]
    private static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context);
        lock (Gate)
        {
            if (ToStandardError)
                Console.Error.WriteLine(entry.ToString());
            file?.WriteLine($"{DateTime.UtcNow:O} {entry}");
            foreach (var capture in Captures)
                capture.Add(entry);
        }
    }
}
