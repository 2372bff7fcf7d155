using System.Diagnostics.CodeAnalysis;

namespace Crucible;

/// <summary>
/// The engine's log: info, warnings and errors with an optional context object, written to standard error,
/// to a log file once a host opened one, and to any capture a test holds. A log file that cannot be opened or
/// written is given up with one warning, and the log goes on on standard error. Never log secrets.
/// </summary>
public static class Log
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "brandel.log";

    private static readonly List<LogCapture> Captures = new();
    private static readonly object Gate = new();
    private static LogFile? file;

    /// <summary>Writes to standard error too; hosts turn this off for quiet runs.</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>
    /// Appends every following line to <paramref name="path"/>, creating its folder; the file rotates at 1 MiB,
    /// keeping one previous copy. A path that cannot hold the log is reported once as a warning.
    /// </summary>
    public static void OpenFile(string path) => OpenFile(path, LogFile.DefaultRotateAt);

    internal static void OpenFile(string path, long rotateAt)
    {
        string? problem;
        lock (Gate)
        {
            CloseFile();
            file = LogFile.TryOpen(path, rotateAt, out problem);
        }
        if (problem is not null)
            Warning(problem);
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

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log is what writes to standard error.")]
    private static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context);
        string? problem;
        lock (Gate)
        {
            if (ToStandardError)
                Console.Error.WriteLine(entry.ToString());
            problem = WriteToFile(entry);
            foreach (var capture in Captures)
                capture.Add(entry);
        }
        if (problem is not null)
            Warning(problem);
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log file says when each line was written.")]
    private static string? WriteToFile(LogEntry entry)
    {
        if (file is null)
            return null;
        try
        {
            return file.WriteLine($"{DateTime.UtcNow:O} {entry}");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            var path = file.FilePath;
            CloseFile();
            return $"The log file '{path}' could not be written ({failure.Message}); the log goes to standard error only.";
        }
    }
}
