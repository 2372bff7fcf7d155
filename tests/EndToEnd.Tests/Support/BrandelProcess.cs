using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>Runs the game's executable, built beside the tests, as a real child process.</summary>
internal static class BrandelProcess
{
    public static Process Start(params string[] arguments) => ChildProcess.Start("Brandel.dll", arguments);

    /// <summary>Starts the game with <paramref name="environment"/> over the tests' own.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        ChildProcess.Start("Brandel.dll", environment, arguments);

    /// <summary>Runs the game to its end; returns its exit code and what it wrote to standard error.</summary>
    public static (int ExitCode, string Errors) Run(TimeSpan timeout, params string[] arguments) =>
        Run(timeout, new Dictionary<string, string?>(), arguments);

    /// <summary>Runs the game to its end with <paramref name="environment"/> over the tests' own.</summary>
    public static (int ExitCode, string Errors) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        using var process = Start(environment, arguments);
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout}: {errors.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, errors.Result);
    }
}
