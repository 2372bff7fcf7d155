namespace Crucible;

/// <summary>Everything a laid-out label depends on besides its runs; the layout is redone when it changes.</summary>
internal readonly record struct TextLayoutKey(int Version, Color Color, Rect Rect, float Scale, ITextMeasurer Measurer);
