using System.Numerics;

namespace Crucible;

/// <summary>
/// Casts a soft "blob light" along its object's forward axis onto whatever surfaces lie in its frustum: a pattern
/// (a given texture, else the built-in <see cref="BlobPattern"/>) tinted by <see cref="Color"/> and scaled by
/// <see cref="Intensity"/>, between <see cref="NearClip"/> and <see cref="FarClip"/>, spread over a square
/// <see cref="FieldOfView"/> or, when <see cref="Orthographic"/>, over a square of twice
/// <see cref="OrthographicSize"/>. The pattern's top points along the object's up axis, so a roll shows.
/// Surfaces facing away are not lit. Hidden while disabled.
/// </summary>
public sealed class Projector : Behaviour
{
    private float nearClip = 0.1f;
    private float farClip = 20f;
    private float fieldOfView = 30f;
    private float orthographicSize = 1f;
    private float intensity = 1f;

    /// <summary>The pattern to cast; rgb times alpha is its strength. Null casts the built-in blob.</summary>
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour; 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A projector's intensity is a finite number of 0 or more.");
    }

    /// <summary>Distance along forward where the light begins; more than 0 and less than <see cref="FarClip"/>.</summary>
    public float NearClip
    {
        get => nearClip;
        set => nearClip = value > 0f && value < farClip
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A projector's near clip lies between 0 and its far clip ({farClip}).");
    }

    /// <summary>Distance along forward where the light ends; more than <see cref="NearClip"/>.</summary>
    public float FarClip
    {
        get => farClip;
        set => farClip = value > nearClip && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A projector's far clip is finite and beyond its near clip ({nearClip}).");
    }

    /// <summary>The full opening angle in degrees, across and up alike, of a perspective projector.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A projector's field of view lies between 0 and 180 degrees.");
    }

    /// <summary>Casts parallel light over a square of twice <see cref="OrthographicSize"/> instead of a cone.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the side of the lit square of an orthographic projector, in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A projector's orthographic size is a finite number above 0.");
    }

    /// <summary>The texture that is cast: <see cref="Texture"/> or the built-in blob.</summary>
    internal Texture Pattern => Texture ?? BlobPattern.Shared;

    /// <summary>
    /// World to the projector's clip space (row vectors): x and y over w run -1..1 across the pattern (y toward the
    /// object's up), z over w runs -1 at the near clip to 1 at the far clip, and w is positive in front.
    /// </summary>
    internal Matrix4x4 WorldToClip
    {
        get
        {
            var placement = Placement;
            var toWorld = Matrix4x4.CreateFromQuaternion(placement.Rotation) * Matrix4x4.CreateTranslation(placement.Position);
            Matrix4x4.Invert(toWorld, out var toLocal);
            return toLocal * Projection;
        }
    }

    private Matrix4x4 Projection
    {
        get
        {
            float n = nearClip, f = farClip;
            if (Orthographic)
            {
                var s = 1f / orthographicSize;
                return new Matrix4x4(
                    s, 0f, 0f, 0f,
                    0f, s, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            var scale = 1f / MathF.Tan(fieldOfView * (MathF.PI / 360f));
            return new Matrix4x4(
                scale, 0f, 0f, 0f,
                0f, scale, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>
    /// Where <paramref name="world"/> falls on the pattern, as texture coordinates from its top left; false when the
    /// point lies outside the frustum. The window backend's shader does the same per pixel.
    /// </summary>
    internal bool TryProject(Vector3 world, out Vector2 uv)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToClip);
        uv = default;
        if (clip.W <= 0f)
            return false;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        if (MathF.Abs(ndc.X) > 1f || MathF.Abs(ndc.Y) > 1f || MathF.Abs(ndc.Z) > 1f)
            return false;
        uv = new Vector2(ndc.X * 0.5f + 0.5f, 0.5f - ndc.Y * 0.5f);
        return true;
    }

    protected override void OnEnabled() => DrawRegistry.Of(World).Projectors.Add(this);

    protected override void OnDisabled() => DrawRegistry.Of(World).Projectors.Remove(this);
}
