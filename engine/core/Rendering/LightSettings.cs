using System.Numerics;

namespace Crucible;

/// <summary>A world's lighting: one directional light and an ambient colour.</summary>
public sealed class LightSettings
{
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>The way the light travels (from the light toward the scene), a unit vector.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-12f
            ? Vector3.Normalize(value)
            : throw new ArgumentException("A light direction cannot be zero.", nameof(value));
    }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);
}
