using System.Diagnostics;

namespace Brandel.TestSupport;

/// <summary>Runs a program built beside the tests as a real child process, through the same dotnet host, its output redirected.</summary>
public static class ChildProcess
{
    public static Process Start(string assemblyFile, params IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assemblyFile));
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException($"{assemblyFile} did not start.");
    }
}
