namespace Crucible;

/// <summary>A label's own settings that apply to all of its runs.</summary>
internal readonly record struct TextStyle(float FontSize, TextAlignment Alignment, bool Bold, bool WordWrap);
