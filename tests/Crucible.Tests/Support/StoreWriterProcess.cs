/*
 * Starts StoreWriter.dll from the test output folder under the dotnet host, with its mode and data
 * folder as arguments, and hands the running process to the caller, who reads its redirected
 * output and waits for it.
 */
using System.Diagnostics;

namespace Crucible.Tests.Support;

/// <summary>Runs the StoreWriter console program, built beside the tests, as a real child process.</summary>
internal static class StoreWriterProcess
{
    public static Process Start(string mode, string dataFolder)
    {
        // Uses the host named by the environment if there is one, otherwise the dotnet found on
        // the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(dataFolder);
        return Process.Start(info) ?? throw new InvalidOperationException("StoreWriter did not start.");
    }
}
