namespace Crucible;

/// <summary>Moves an unreadable store out of the way under a fresh name, whatever it is, so nothing the player had is lost.</summary>
internal static class AsideFile
{
    /// <summary>
    /// Renames the entry at <paramref name="path"/> (a file, a folder, a FIFO, or a link itself, never its target) to
    /// <c>PATH.corrupt</c>, or <c>PATH.N.corrupt</c> when that name is taken by anything, and returns the new name.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be renamed.
    /// </summary>
    public static string Move(string path)
    {
        var aside = path + ".corrupt";
        for (var n = 1; Path.Exists(aside); n++)
            aside = $"{path}.{n}.corrupt";
        // Both rename the entry itself; .NET takes a link to a folder for a folder.
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside, overwrite: false);
        return aside;
    }
}
