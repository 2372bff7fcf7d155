using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// Mesh draws collected for one frame: opaque ones in submission order, blended ones sorted far to
/// near by the view depth of their bounds centre. Storage is reused between frames.
/// </summary>
internal sealed class DrawQueue
{
    private static readonly FarFirst FarFirstOrder = new();
    private Item[] opaque = new Item[64];
    private Item[] blended = new Item[64];

    public int OpaqueCount { get; private set; }

    public int BlendedCount { get; private set; }

    public ReadOnlySpan<Item> Opaque => opaque.AsSpan(0, OpaqueCount);

    public void Clear()
    {
        Array.Clear(opaque, 0, OpaqueCount);
        Array.Clear(blended, 0, BlendedCount);
        OpaqueCount = 0;
        BlendedCount = 0;
    }

    public void Add(GpuMesh mesh, SurfaceMaterial material, in Matrix4x4 world)
    {
        var item = new Item { Mesh = mesh, Material = material, World = world };
        if (material.Blend == SurfaceBlend.Opaque)
            Append(ref opaque, OpaqueCount++, item);
        else
            Append(ref blended, BlendedCount++, item);
    }

    /// <summary>Blended items, farthest first from <paramref name="camera"/>.</summary>
    public ReadOnlySpan<Item> SortedBlended(in CameraView camera)
    {
        var forward = camera.Forward;
        for (var i = 0; i < BlendedCount; i++)
        {
            ref var item = ref blended[i];
            item.ViewDepth = Vector3.Dot(Vector3.Transform(item.Mesh.LocalCenter, item.World) - camera.Position, forward);
        }
        Array.Sort(blended, 0, BlendedCount, FarFirstOrder);
        return blended.AsSpan(0, BlendedCount);
    }

    private static void Append(ref Item[] items, int index, in Item item)
    {
        if (index == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[index] = item;
    }

    internal struct Item
    {
        public GpuMesh Mesh;
        public SurfaceMaterial Material;
        public Matrix4x4 World;
        public float ViewDepth;
    }

    private sealed class FarFirst : IComparer<Item>
    {
        public int Compare(Item a, Item b) => b.ViewDepth.CompareTo(a.ViewDepth);
    }
}
