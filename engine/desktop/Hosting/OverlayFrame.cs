namespace Crucible.Desktop;

/// <summary>What screen-space painters get: the window's size and the fonts.</summary>
internal sealed class OverlayFrame(FontFamily fonts)
{
    public FontFamily Fonts { get; } = fonts;

    public int Width { get; internal set; }

    public int Height { get; internal set; }
}
