namespace Brandel.Running;

/// <summary>What the process tells its caller.</summary>
internal static class ExitCode
{
    public const int Quit = 0;
    public const int Error = 1;
    public const int Usage = 2;
}
