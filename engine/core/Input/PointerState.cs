using System.Numerics;

namespace Crucible;

/// <summary>The primary pointer in one frame: the left mouse button or the first touch. Position in pixels, origin bottom left.</summary>
public readonly record struct PointerState(bool WentDown, bool Held, bool WentUp, Vector2 Position);
