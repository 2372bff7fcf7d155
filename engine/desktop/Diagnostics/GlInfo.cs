using System.Runtime.InteropServices;

namespace Crucible.Desktop;

/// <summary>The GL driver's identity and a full flush, for benchmarks; needs a current context (an open window).</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    public static string Renderer => Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";

    /// <summary>Blocks until the GPU (or the software rasteriser) has finished all queued work.</summary>
    public static void Finish() => glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
