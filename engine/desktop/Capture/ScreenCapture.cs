using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Saves what has been drawn this frame as a PNG. Call after the last draw and before the buffers swap
/// (the back buffer is undefined afterwards). Takes any path (Raylib's own screenshot call writes
/// relative to the working directory).
/// </summary>
internal static class ScreenCapture
{
    public static string SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"Could not write the screenshot {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return full;
    }
}
