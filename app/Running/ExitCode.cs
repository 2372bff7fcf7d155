namespace Brandel.Running;

/// <summary>What the process tells its caller.</summary>
internal static class ExitCode
{
    public const int Quit = 0;
    public const int Error = 1;
    public const int Usage = 2;

    /// <summary>
    /// After a quit: 0, or 128 + the number of the signal that asked for it, as a shell reports a process a signal
    /// ended, so a caller can tell a finished run from an interrupted one (the game still quit normally).
    /// </summary>
    public static int Signalled(int signal) => signal == 0 ? Quit : 128 + signal;
}
