namespace Crucible;

/// <summary>
/// Lines logged while the capture was open. Lines may come from any thread (a background sender logs too), so every
/// read is a snapshot taken under the capture's lock and stays the same however the log goes on.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
                return entries.ToArray();
        }
    }

    public IEnumerable<LogEntry> Warnings => Entries.Where(static e => e.Level == LogLevel.Warning);

    public IEnumerable<LogEntry> Errors => Entries.Where(static e => e.Level == LogLevel.Error);

    public void Dispose() => Log.Release(this);

    internal void Add(LogEntry entry)
    {
        lock (entries)
            entries.Add(entry);
    }
}
