namespace Crucible;

/// <summary>
/// A run placed on the screen: its text in one font and pixel size, its colour (before the canvas groups'
/// alpha), and the box it occupies in pixels, origin bottom left (the box's bottom is the line's bottom).
/// </summary>
internal readonly record struct LaidOutRun(string Text, Font Font, float PixelSize, Color Color, bool Underline, Rect Rect);
