namespace Crucible;

/// <summary>One logged line with the object it concerns, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context)
{
    public override string ToString() => Context is null ? $"[{Level}] {Message}" : $"[{Level}] {Message} (on {Context})";
}
