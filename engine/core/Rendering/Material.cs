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

    public Texture? Texture { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
