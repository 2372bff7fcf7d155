/*
 * Severity stored in each log entry, printed in its line and used by captures to filter.
 */
namespace Crucible;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
