using System.Numerics;

namespace Crucible.Desktop;

internal enum SurfaceBlend
{
    Opaque,
    Transparent,
    Additive,
}

/// <summary>
/// What the lit shader needs to shade one mesh. Roughness 0 is a mirror, 1 is chalk. The base colour is
/// sRGB; emission is added light in linear space (it may exceed 1 for glowing metal), tinted by the
/// vertex colours when they are on.
/// </summary>
internal sealed class SurfaceMaterial
{
    public Vector4 BaseColor { get; set; } = Vector4.One;

    public bool UseVertexColors { get; set; } = true;

    public float Metallic { get; set; }

    public float Roughness { get; set; } = 0.6f;

    public Vector3 Emission { get; set; }

    /// <summary>Blended materials are drawn after opaque ones, far to near, without depth writes.</summary>
    public SurfaceBlend Blend { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>Darkening per unit of depth below the mesh's zero height; 0 for none.</summary>
    public float DepthShading { get; set; }

    /// <summary>How strongly slopes are lit or shaded by leaning toward or away from the light; 0 for none.</summary>
    public float Relief { get; set; }

    /// <summary>Above 0, vertex alpha below 1 marks the surface with hatch lines this far apart instead of fading it.</summary>
    public float HatchSpacing { get; set; }

    /// <summary>The colour of fully marked places, linear.</summary>
    public Vector3 HatchColor { get; set; }

    /// <summary>Light the glint's band adds at most; 0 for none.</summary>
    public float GlintStrength { get; set; }

    /// <summary>The glint's band in mesh space: the unit axis it moves along, where it lies on it and its width.</summary>
    public Vector3 GlintAxis { get; set; } = Vector3.UnitX;

    public float GlintAt { get; set; }

    public float GlintWidth { get; set; } = 0.1f;
}
