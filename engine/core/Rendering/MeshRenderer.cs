namespace Crucible;

/// <summary>Draws the <see cref="MeshHolder"/> on the same object with its materials; hidden while disabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [new Material()];

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material Material
    {
        get => materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 1)
                materials[0] = value;
            else
                materials = [value];
        }
    }

    /// <summary>One material per sub-mesh; merged meshes have one.</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0)
                throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            materials = value;
        }
    }

    /// <summary>The mesh to draw: the shared mesh of the holder on this object, if any.</summary>
    public Mesh? Mesh => Owner.Get<MeshHolder>()?.SharedMesh;

    protected override void OnEnabled() => DrawRegistry.Of(World).Meshes.Add(this);

    protected override void OnDisabled() => DrawRegistry.Of(World).Meshes.Remove(this);
}
