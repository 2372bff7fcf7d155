using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// The window's mouse as the engine's pointer: the left button, and the position with the origin at the bottom left.
/// On X11 the button follows its raw presses and releases (<see cref="X11RawButtons"/>), so a click quicker than a
/// frame is still a press frame and then a release frame. Elsewhere (Windows, macOS, Wayland without X, an X server
/// without XInput 2.1) the button is sampled once a frame, and a press released before the next frame is missed.
/// </summary>
internal sealed class WindowInput : IInputSource, IDisposable
{
    private readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();
    private readonly ButtonTimeline button = new();

    public void Sample(RawInput raw)
    {
        var window = Raylib.GetMousePosition();
        var sampledHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (rawButtons is null)
        {
            raw.MouseHeld = sampledHeld;
        }
        else
        {
            rawButtons.Drain(button, PointerInWindow(window));
            raw.MouseHeld = button.NextFrame(sampledHeld);
        }
        raw.MousePosition = AxisConversion.WindowToScreen(window, Raylib.GetScreenHeight());
        raw.BackPressed |= EscapeWentDown();
    }

    /// <summary>
    /// Whether Escape went down since the last frame, read from the window library's queue of key presses: a tap
    /// pressed and released between two frames is in the queue, while the key's state in the frame would miss it.
    /// </summary>
    private static bool EscapeWentDown()
    {
        var pressed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            pressed |= key == (int)KeyboardKey.Escape;
        return pressed;
    }

    public void Dispose() => rawButtons?.Dispose();

    private static bool PointerInWindow(System.Numerics.Vector2 window) =>
        Raylib.IsCursorOnScreen()
        && window.X >= 0f && window.Y >= 0f && window.X < Raylib.GetScreenWidth() && window.Y < Raylib.GetScreenHeight();
}
