namespace Crucible;

/// <summary>
/// Holds the mesh an object draws. <see cref="SharedMesh"/> is the asset, possibly used by many objects;
/// reading <see cref="Mesh"/> gives this object its own copy (made on the first read) to edit freely.
/// </summary>
public sealed class MeshHolder : Component
{
    private Mesh? sharedMesh;
    private Mesh? ownMesh;

    /// <summary>The mesh drawn; setting it drops any own copy made earlier.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownMesh = null;
        }
    }

    /// <summary>This object's own mesh: a copy of the shared mesh made on the first read (an empty mesh if none).</summary>
    public Mesh Mesh
    {
        get
        {
            if (ownMesh is null)
            {
                ownMesh = sharedMesh?.Clone() ?? new Mesh(Name);
                sharedMesh = ownMesh;
            }
            return ownMesh;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ownMesh = value;
            sharedMesh = value;
        }
    }

    /// <summary>True once this object has its own mesh rather than the shared asset.</summary>
    public bool HasOwnMesh => ownMesh is not null;
}
