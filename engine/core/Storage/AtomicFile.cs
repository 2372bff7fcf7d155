namespace Crucible;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: write a
/// temporary file in the same folder, flush it to disk, rename it over the target, flush the folder.
/// </summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/>. The temporary file <c>PATH.PID.tmp</c> is created
    /// anew, never opened through whatever already has its name (a link is not followed), and is removed when the write
    /// fails. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be replaced.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        var created = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch when (created)
        {
            Discard(temporary);
            throw;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            UnixFiles.FlushFolder(folder);
    }

    /// <summary>
    /// Removes the temporary files that killed or failed runs left beside <paramref name="path"/>: entries named
    /// <c>PATH.DIGITS.tmp</c> that are regular files or links (the link itself, never its target). Only one game runs
    /// on a data folder, so at its start no other process is writing one. Best effort: what cannot be removed stays.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos(prefix + "*.tmp"))
            {
                if (IsTemporaryName(entry.Name, prefix) && FolderEntry.KindOf(entry.FullName) is FileKind.Regular or FileKind.SymbolicLink)
                    File.Delete(entry.FullName);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed or a file that cannot be removed: the next start tries again.
        }
    }

    /// <summary>Removes a temporary file this process created; one that cannot be removed is left to the next start.</summary>
    private static void Discard(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The write's own error is the one to report.
        }
    }

    /// <summary>True for <c>PREFIX</c> + digits + <c>.tmp</c>, the name <see cref="Write"/> gives its temporary file.</summary>
    private static bool IsTemporaryName(string name, string prefix)
    {
        const string suffix = ".tmp";
        if (name.Length <= prefix.Length + suffix.Length || !name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal))
            return false;
        return !name.AsSpan(prefix.Length, name.Length - prefix.Length - suffix.Length).ContainsAnyExceptInRange('0', '9');
    }
}
