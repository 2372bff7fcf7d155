/*
 * Builds the smallest product data the level scenes can play: one bar with an icon, a mold and a
 * finished product. The mold and product are templates given BuildMold and BuildProduct, which
 * fill in the root object they receive. BuildMold wires the input, carving, palette and fluid
 * components to one another and takes its mesh from MoldMesh, whose sunken vertices form the
 * target.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Levels;

/// <summary>
/// A one-product catalogue for level scene tests: a mold at world size (a 0.8 x 0.8 top of 17 x 17 vertices) whose
/// target cavity lies off centre (x from 0.15 to 0.3, |z| up to 0.1), a quick charge and a short pour.
/// </summary>
internal static class TestCatalogue
{
    public const float HalfExtent = 0.4f;
    public const float ChargeSeconds = 0.3f;

    /// <summary>A point at the middle of the target cavity, in the mold's coordinates.</summary>
    public static readonly Vector3 TargetCentre = new(0.22f, 0f, 0f);

    /// <summary>
    /// Each call makes a new asset. The level number goes only into its name, so every level offers
    /// the same bar.
    /// </summary>
    public static ProductDataAsset For(int levelNumber) => new()
    {
        Name = $"test catalogue {levelNumber}",
        products =
        [
            new Product
            {
                productName = "bar",
                productIcon = new Sprite(new Texture(4, 4)) { Name = "bar icon" },
                moldTemplate = new ObjectTemplate("bar mold", BuildMold),
                productObject = new ObjectTemplate("bar", BuildProduct),
            },
        ],
    };

    private static void BuildMold(SceneObject root)
    {
        root.Tag = Tags.Mold;
        // Added before the fluid controller is set up, which fetches this holder from the root
        // further down.
        root.Add<MeshHolder>().SharedMesh = MoldMesh();
        root.Add<MeshRenderer>().Material = new Material("test mold") { UseVertexColors = true };
        var circle = new SceneObject("input circle", root);
        var marker = new Mesh("marker") { Vertices = [Vector3.Zero, Vector3.UnitX * 0.05f, Vector3.UnitZ * 0.05f], Triangles = [0, 1, 2] };
        // The blend shape needs one offset for each of the marker's three vertices; here each
        // moves up by one unit.
        marker.AddBlendShape("charge", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        circle.Add<SkinnedMeshRenderer>().SharedMesh = marker;

        var input = root.Add<InputSurface>();
        input.inputCircle = circle;
        input.inputChargeDuration = ChargeSeconds;

        var carving = root.Add<CarveAlongY>();
        carving.carveCurve = Curve.Constant(1f);
        // Wider than the 0.05 between neighbouring vertices, so a cut centred anywhere on the top
        // has a vertex within reach.
        carving.carveRadius = 0.08f;
        carving.maximumDeviation = 0.5f;
        var palette = root.Add<CarvingPaletteSwitch>();
        // Three of the colours are read from the carving component, so it has to exist before the
        // palette is filled in.
        palette.standard = new CarvingColours(carving.flatCorrectColor, carving.carvedCorrectColor, carving.carvedWrongColor, new Color(0.8f, 0.12f, 0.1f));
        palette.colourSafe = Brandel.Content.Molds.MoldMaterials.ColourSafeCarving;

        var fluidObject = new SceneObject("fluid", root) { Tag = Tags.FluidMap };
        fluidObject.Add<MeshHolder>();
        fluidObject.Add<MeshRenderer>();
        var fluid = fluidObject.Add<FluidMapController>();
        fluid.moldMeshFilter = root.Get<MeshHolder>()!;
        fluid.inputSurface = input;
        fluid.width = 0.05f;
        fluid.radius = 0.1f;
        fluid.curve = Curve.Line(0f, 1f, 1f, 0f);
        fluid.pourDuration = 0.5f;
    }

    /// <summary>A 0.8 x 0.8 block top of 17 x 17 vertices with the target cavity sunk 0.04 deep.</summary>
    private static Mesh MoldMesh()
    {
        const int Side = 17;
        // Seventeen vertices a side leave 16 gaps, so the spacing is 0.8 / 16 = 0.05.
        const float Step = HalfExtent * 2f / (Side - 1);
        var vertices = new Vector3[Side * Side];
        for (var i = 0; i < Side; i++)
        {
            for (var j = 0; j < Side; j++)
            {
                var x = -HalfExtent + Step * i;
                var z = -HalfExtent + Step * j;
                var inTarget = x >= 0.15f && x <= 0.3f && MathF.Abs(z) <= 0.1f;
                // The index makes z run fastest, which must agree with the order given to
                // MeshGrid.Triangles below. For example, i = 12 and j = 8 give index 212 at x =
                // 0.2, z = 0, inside the target and so at height -0.04.
                vertices[i * Side + j] = new Vector3(x, inTarget ? -0.04f : 0f, z);
            }
        }
        // Colours follow from the heights just set: black for the sunken target, white for the
        // flat top.
        var colors = Array.ConvertAll(vertices, static v => v.Y < 0f ? Color.Black : Color.White);
        // The coordinates are the raw x and z, so they run from -0.4 to 0.4 rather than 0 to 1.
        var uv = Array.ConvertAll(vertices, static v => new Vector2(v.X, v.Z));
        return new Mesh("test mold") { Vertices = vertices, Triangles = MeshGrid.Triangles(Side, Side, GridVertexOrder.ZFastest), Colors = colors, UV = uv };
    }

    private static void BuildProduct(SceneObject root)
    {
        root.Placement.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var product = root.Add<FinalProduct>();
        product.localRotation = Quaternion.Identity;
        product.distanceToCamera = 1.5f;
        product.lerpSpeed = 4f;
        // The mesh sits on a child, so the root carries only the placement and the FinalProduct
        // component.
        var model = new SceneObject("model", root);
        model.Add<MeshHolder>().SharedMesh = new Mesh("bar") { Vertices = [Vector3.Zero, Vector3.UnitX * 0.1f, Vector3.UnitZ * 0.1f], Triangles = [0, 1, 2] };
        model.Add<MeshRenderer>().Material = new Material("bar");
    }
}
