using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// The window's display settings as the game sets them (<see cref="World.Display"/>): full screen through Raylib's
/// borderless full-screen window, the frame cap through the host's pacer, multisampling through the host's
/// multisampled frame (<see cref="MultisampledTarget"/>). Each takes effect from the next frame drawn.
/// </summary>
internal sealed class WindowDisplay(FramePacer pacer, MultisampledTarget multisampled) : IDisplaySettings
{
    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
                Raylib.ToggleBorderlessWindowed();
        }
    }

    public int FrameCap
    {
        get => pacer.FramesPerSecond;
        set => pacer.FramesPerSecond = value;
    }

    public bool Multisampling
    {
        get => multisampled.Enabled;
        set => multisampled.Enabled = value;
    }

    public bool MultisamplingAvailable => multisampled.Available;
}
