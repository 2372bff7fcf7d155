namespace Crucible;

/// <summary>
/// Keeps a second game off a data folder, so two games never overwrite each other's progress: an exclusive lock
/// of the operating system on <see cref="FileName"/> in the folder, held from before the world opens its log and
/// store until it quits. The system drops the lock when the process ends however it ends, so a killed game leaves
/// the folder usable; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brandel.lock";

    // What the system answers when another process holds the lock: EAGAIN on Linux and macOS, a sharing or lock
    // violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? held;

    /// <param name="held">The locked file; null when the folder could not be locked at all and the game runs unguarded.</param>
    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// Locks <paramref name="folder"/>, creating it. Throws <see cref="DataFolderInUseException"/> when another process
    /// holds it; a folder that cannot be locked for another reason (no permission, a read-only disk) is reported
    /// as a warning and left unguarded, as before the lock existed.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var full = Path.GetFullPath(folder);
        var path = Path.Combine(full, FileName);
        try
        {
            Directory.CreateDirectory(full);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException failure) when (IsHeldElsewhere(failure))
        {
            throw new DataFolderInUseException(full, failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder '{full}' could not be locked ({failure.Message}); the game goes on, unguarded against a second game on the same folder.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => held?.Dispose();

    private static bool IsHeldElsewhere(IOException failure) =>
        failure.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows()
            ? failure.HResult is WindowsSharingViolation or WindowsLockViolation
            : failure.HResult is LinuxWouldBlock or MacWouldBlock);
}
