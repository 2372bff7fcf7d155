using System.Numerics;

namespace Crucible.Desktop;

/// <summary>A piece of text in one style; a null colour or size means the label's own.</summary>
internal readonly record struct TextRun(string Text, TextStyle Style, Vector4? Color, float? Size, bool LineBreak);
