using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>The window's mouse as the engine's pointer: the left button, and the position with the origin at the bottom left.</summary>
internal sealed class WindowInput : IInputSource
{
    public void Sample(RawInput raw)
    {
        raw.MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.MousePosition = AxisConversion.WindowToScreen(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
    }
}
