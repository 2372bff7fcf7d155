/*
 * Keeps one weight per blend shape and supplies the mesh with those weights applied. Setting
 * SharedMesh zeroes the weights and drops the cached BlendedMesh; MeshToDraw creates it again when
 * needed and passes it the weights with a version number, which SetBlendShapeWeight raises on a
 * real change. The renderer is listed in the world's DrawRegistry from OnEnabled until OnDisabled.
 */
namespace Crucible;

/// <summary>Draws its own mesh reference with blend shapes applied at weights of 0..100.</summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private Mesh? sharedMesh;
    private float[] weights = [];
    private int weightsVersion;
    private BlendedMesh? blended;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            blended = null;
            weights = new float[value?.BlendShapeCount ?? 0];
            weightsVersion++;
        }
    }

    public Material Material { get; set; } = new();

    public float GetBlendShapeWeight(int index) => weights[CheckIndex(index)];

    /// <summary>Sets a blend shape's weight, clamped to 0..100 (100 applies its full delta).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        var clamped = Math.Clamp(weight, 0f, 100f);
        ref var slot = ref weights[CheckIndex(index)];
        if (slot == clamped)
            return;
        slot = clamped;
        weightsVersion++;
    }

    /// <summary>The mesh to draw this frame: the shared mesh with the current weights applied.</summary>
    internal Mesh? MeshToDraw()
    {
        if (sharedMesh is null)
            return null;
        if (sharedMesh.BlendShapeCount == 0)
            return sharedMesh;
        // The mesh's shape count can differ from when it was assigned; resizing keeps the weights
        // set so far and starts added shapes at 0.
        if (weights.Length != sharedMesh.BlendShapeCount)
        {
            Array.Resize(ref weights, sharedMesh.BlendShapeCount);
            weightsVersion++;
        }
        blended ??= new BlendedMesh(sharedMesh);
        return blended.Update(weights, weightsVersion);
    }

    private int CheckIndex(int index)
    {
        if (sharedMesh is not null && weights.Length != sharedMesh.BlendShapeCount)
            Array.Resize(ref weights, sharedMesh.BlendShapeCount);
        // The unsigned comparison also rejects negative indexes, since -1 becomes 4294967295.
        if ((uint)index >= (uint)weights.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"'{Name}' has {weights.Length} blend shapes; find one by name with SharedMesh.GetBlendShapeIndex.");
        return index;
    }

    protected override void OnEnabled() => DrawRegistry.Of(World).SkinnedMeshes.Add(this);

    protected override void OnDisabled() => DrawRegistry.Of(World).SkinnedMeshes.Remove(this);
}
