using System.Diagnostics;

namespace Crucible.Tests.Storage;

/// <summary>Special files planted where the store looks, and what kind of entry a path names, as the system's own tools say.</summary>
internal static class PlantedFiles
{
    public static void Fifo(string path) => Run("mkfifo", path);

    /// <summary>A file of <paramref name="length"/> bytes that takes no disk space.</summary>
    public static void Sparse(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        stream.SetLength(length);
    }

    /// <summary>The entry's type without following a link: "regular file", "directory", "fifo", "symbolic link", ...</summary>
    public static string KindOf(string path) => Run("stat", "--format=%F", path).Trim();

    private static string Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : throw new InvalidOperationException($"{program} failed: {errors}");
    }
}
