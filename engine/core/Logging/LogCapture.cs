namespace Crucible;

/// <summary>Lines logged while the capture was open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Warnings => entries.Where(static e => e.Level == LogLevel.Warning);

    public IEnumerable<LogEntry> Errors => entries.Where(static e => e.Level == LogLevel.Error);

    public void Dispose() => Log.Release(this);

    internal void Add(LogEntry entry) => entries.Add(entry);
}
