using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// Mesh draws collected for one frame, sorted by the view depth of their bounds centre: opaque ones near
/// to far, so that pixels hidden behind nearer meshes fail the depth test before they are shaded; blended
/// ones far to near. Storage is reused between frames.
/// </summary>
internal sealed class DrawQueue
{
    // Sorting a span by a cached comparison allocates nothing; sorting an array by an IComparer wraps it in a new delegate.
    private static readonly Comparison<Item> NearFirst = static (a, b) => a.ViewDepth.CompareTo(b.ViewDepth);
    private static readonly Comparison<Item> FarFirst = static (a, b) => b.ViewDepth.CompareTo(a.ViewDepth);
    private Item[] opaque = new Item[64];
    private Item[] blended = new Item[64];

    public int OpaqueCount { get; private set; }

    public int BlendedCount { get; private set; }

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

    /// <summary>Opaque items, nearest first from <paramref name="camera"/>.</summary>
    public ReadOnlySpan<Item> SortedOpaque(in CameraView camera) => Sorted(opaque, OpaqueCount, camera, NearFirst);

    /// <summary>Blended items, farthest first from <paramref name="camera"/>.</summary>
    public ReadOnlySpan<Item> SortedBlended(in CameraView camera) => Sorted(blended, BlendedCount, camera, FarFirst);

    private static ReadOnlySpan<Item> Sorted(Item[] items, int count, in CameraView camera, Comparison<Item> order)
    {
        var forward = camera.Forward;
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            item.ViewDepth = Vector3.Dot(Vector3.Transform(item.Mesh.LocalCenter, item.World) - camera.Position, forward);
        }
        var sorted = items.AsSpan(0, count);
        sorted.Sort(order);
        return sorted;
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
}
