using System.Collections.Concurrent;
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>
/// The finished products as the trophy shelf keeps and shows them: a catalogue product's identity, and each shape's
/// model (the mesh the finished product is made of, in its metal), stood up facing the viewer a little turned, so its
/// relief catches the light. Each is made once per process, when the shelf first shows it.
/// </summary>
internal static class TrophyModels
{
    /// <summary>How far a model on the shelf is turned about its upright axis from facing the viewer.</summary>
    private const float TurnDegrees = 20f;

    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, ShelfModel?> Models = new(StringComparer.Ordinal);

    /// <summary>A flat side towards the viewer looking along +z, shape +z up, as the reveal presents it.</summary>
    private static Quaternion Standing { get; } =
        Rotations.Look(-Vector3.UnitZ, Vector3.UnitY) * ProductPresentation.FacingRotation * Rotations.FromEuler(0f, 0f, TurnDegrees);

    /// <summary>The finished product's mesh of <paramref name="shape"/>, at world size, built once.</summary>
    public static Mesh MeshOf(ProductShape shape) =>
        Meshes.GetOrAdd(shape.Id, static (_, s) => new Lazy<Mesh>(() => WorldSize.ToMesh(ProductSolidBuilder.Build(s), s.DisplayName)), shape).Value;

    /// <summary>The shape id, name and metal of a catalogue product; a product no shape makes keeps its name as its id and has no metal.</summary>
    public static ProductIdentity IdentityOf(Product product)
    {
        var shape = ProductShapeCatalog.All.FirstOrDefault(s => s.DisplayName == product.productName);
        return shape is null
            ? new ProductIdentity(product.productName, product.productName, "")
            : new ProductIdentity(shape.Id, shape.DisplayName, shape.Metal.ToString());
    }

    /// <summary>The shelf's model of the shape <paramref name="id"/>; null for an id no shape has.</summary>
    public static ShelfModel? For(string id) => Models.GetOrAdd(id, static key => Create(key));

    private static ShelfModel? Create(string id)
    {
        var shape = ProductShapeCatalog.All.FirstOrDefault(s => s.Id == id);
        if (shape is null)
            return null;
        var mesh = MeshOf(shape);
        var standingMin = new Vector3(float.MaxValue);
        var standingMax = new Vector3(float.MinValue);
        var min = standingMin;
        var max = standingMax;
        foreach (var vertex in mesh.Vertices)
        {
            var stood = Vector3.Transform(vertex, Standing);
            (standingMin, standingMax) = (Vector3.Min(standingMin, stood), Vector3.Max(standingMax, stood));
            (min, max) = (Vector3.Min(min, vertex), Vector3.Max(max, vertex));
        }
        return new ShelfModel(mesh, MoldMaterials.Metal(shape.Metal), Standing, standingMin, standingMax, (min + max) * 0.5f);
    }
}
