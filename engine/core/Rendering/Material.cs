using System.Numerics;

namespace Crucible;

/// <summary>How a surface looks: a shared asset; clone it to change one object alone.</summary>
public sealed class Material
{
    private float metallic;
    private float roughness = 0.5f;

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Multiplies the base colour by the mesh's vertex colours.</summary>
    public bool UseVertexColors { get; set; }

    public float Metallic
    {
        get => metallic;
        set => metallic = Math.Clamp(value, 0f, 1f);
    }

    public float Roughness
    {
        get => roughness;
        set => roughness = Math.Clamp(value, 0f, 1f);
    }

    public Color Emission { get; set; } = Color.Black;

    public float EmissionStrength { get; set; }

    public BlendMode BlendMode { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>
    /// How quickly the surface darkens below its mesh's zero height, per unit of depth: it keeps exp(−DepthShading ·
    /// depth) of its colour, as the bottom of a groove catches less light. 0 leaves it off.
    /// </summary>
    public float DepthShading { get; set; }

    /// <summary>
    /// How strongly slopes are shaded by the way they lean toward the light, as under a light raking across the
    /// surface: a wall leaning toward it is lit by up to 1 + Relief times, one leaning away keeps down to 1 − Relief (at least none)
    /// of its light, and level ground is left as it is, so a shallow cut shows its walls. 0 leaves it off.
    /// </summary>
    public float Relief { get; set; }

    /// <summary>
    /// Above 0, the vertex colours' alpha marks the surface instead of making it see-through: as it falls from 1 to 0
    /// the colour turns to <see cref="HatchColor"/> crossed by darker diagonal lines this far apart (in mesh units).
    /// The surface stays opaque.
    /// </summary>
    public float HatchSpacing { get; set; }

    /// <summary>The colour of fully marked places; see <see cref="HatchSpacing"/>.</summary>
    public Color HatchColor { get; set; } = Color.Black;

    /// <summary>
    /// Above 0, a bright band across the surface, as light catching polished metal: it lies across
    /// <see cref="GlintAxis"/> (in mesh units) at <see cref="GlintAt"/> along it, <see cref="GlintWidth"/> wide, and adds up to
    /// this much light, most where the surface faces the viewer. Moving <see cref="GlintAt"/> sweeps it. 0 leaves it off.
    /// </summary>
    public float GlintStrength { get; set; }

    /// <summary>The direction the glint's band moves along, in the mesh's own space; need not be of unit length.</summary>
    public Vector3 GlintAxis { get; set; } = Vector3.UnitX;

    /// <summary>Where the middle of the glint's band lies along <see cref="GlintAxis"/>, in mesh units from the mesh's origin.</summary>
    public float GlintAt { get; set; }

    /// <summary>How wide the glint's band is, in mesh units.</summary>
    public float GlintWidth { get; set; } = 0.1f;

    public Texture? Texture { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
