using System.Diagnostics;

namespace Brandel.TestSupport;

/// <summary>Runs a program built beside the tests as a real child process, through the same dotnet host, its output redirected.</summary>
public static class ChildProcess
{
    public static Process Start(string assemblyFile, params IEnumerable<string> arguments) =>
        Start(assemblyFile, new Dictionary<string, string?>(), arguments);

    /// <summary>
    /// Starts the program with <paramref name="environment"/> over the tests' own environment (a null value removes a
    /// variable). The analytics settings of whoever runs the tests are never passed on, so no test reports to the real service.
    /// </summary>
    public static Process Start(string assemblyFile, IReadOnlyDictionary<string, string?> environment, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in info.Environment.Keys.Where(static name => name.StartsWith("BRANDEL_GA_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(name);
        foreach (var (name, value) in environment)
        {
            if (value is null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assemblyFile));
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException($"{assemblyFile} did not start.");
    }
}
