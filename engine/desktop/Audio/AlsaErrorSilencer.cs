using System.Runtime.InteropServices;

namespace Crucible.Desktop;

/// <summary>
/// Keeps the Linux sound library's own error lines off standard error while the audio device is being opened: on a
/// machine without a sound card it prints dozens of configuration errors before the open fails, and the game's log
/// already says once which output it plays through. Where the library is absent this does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static readonly delegate* unmanaged<IntPtr, int> SetHandler = FindSetHandler();

    /// <summary>Runs <paramref name="open"/> with the library's error lines dropped, then gives it back its own handler.</summary>
    public static T Quietly<T>(Func<T> open)
    {
        if (SetHandler == null)
            return open();
        SetHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        try
        {
            return open();
        }
        finally
        {
            SetHandler(IntPtr.Zero);
        }
    }

    private static delegate* unmanaged<IntPtr, int> FindSetHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<IntPtr, int>)export
            : null;
    }

    // The library's handler is variadic; the fixed arguments come first and the rest are never read.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
