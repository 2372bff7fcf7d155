namespace Crucible;

/// <summary>
/// One visible element for the backend to draw. <see cref="Rect"/> and <see cref="CornerRadius"/> are
/// pixels (origin bottom left); <see cref="Color"/> already carries the canvas groups' alpha, and
/// <see cref="Alpha"/> is that factor alone, for the colours of the label's <see cref="Runs"/>.
/// Anything outside <see cref="Clip"/> (when set) must not be drawn.
/// </summary>
internal readonly record struct UiDrawItem(
    UiDrawKind Kind,
    UiElement Element,
    Rect Rect,
    Color Color,
    float Alpha,
    Sprite? Sprite,
    float CornerRadius,
    IReadOnlyList<LaidOutRun>? Runs,
    Rect? Clip);
