using System.Numerics;

namespace Crucible;

/// <summary>One live particle: in world space, or in the emitter's local space when it does not simulate in world space.</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>The current size in world units (the start size times the size over life).</summary>
    public float Size { readonly get; internal set; }

    /// <summary>The current colour (the start colour times the colour over life).</summary>
    public Color Color { readonly get; internal set; }

    public float Age { readonly get; internal set; }

    public float Lifetime { readonly get; internal set; }

    internal float StartSize { readonly get; set; }
}
