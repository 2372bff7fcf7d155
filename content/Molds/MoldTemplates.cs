using Brandel.Content.Levels;
using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>
/// The mold block of a product at world size: the carvable top (input surface and carving) on the root, the block
/// under it, the input ring and the metal surface that the pouring fills, glowing until the mold closes, with a ring
/// that marks a carved spot the metal cannot flow into.
/// </summary>
internal static class MoldTemplates
{
    public static ObjectTemplate Create(ProductShape shape)
    {
        var tuning = MoldTuning.For(shape);
        var surface = MoldMeshes.Surface(shape);
        var maximumDeviation = tuning.DeviationShare * TotalTargetDepth(surface);
        var walls = MoldMeshes.Walls(MoldMaterials.BlockSide);
        var ring = MoldMeshes.InputRing(tuning.CarveRadius);
        var markerRing = MoldMeshes.InputRing(tuning.PourRadius);
        var carveCurve = Curve.Line(0f, 1f, 1f, MoldTuning.CarveRimPower);
        var pourCurve = Curve.Smooth(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
        return new ObjectTemplate(shape.DisplayName + " Mold", root =>
        {
            root.Tag = Tags.Mold;
            var surfaceHolder = root.Add<MeshHolder>();
            surfaceHolder.SharedMesh = surface;
            root.Add<MeshRenderer>().Material = MoldMaterials.CarvedTop;

            var block = new SceneObject("Block", root);
            block.Add<MeshHolder>().SharedMesh = walls;
            block.Add<MeshRenderer>().Material = MoldMaterials.Block;

            var circle = new SceneObject("Input Circle", root);
            var ringRenderer = circle.Add<SkinnedMeshRenderer>();
            ringRenderer.SharedMesh = ring;
            ringRenderer.Material = MoldMaterials.InputRing;

            var input = root.Add<InputSurface>();
            input.inputCircle = circle;
            input.inputChargeDuration = MoldTuning.ChargeDuration;

            var carving = root.Add<CarveAlongY>();
            carving.carveRadius = tuning.CarveRadius;
            carving.carvePower = MoldTuning.CarvePower;
            carving.carveCurve = carveCurve;
            carving.maximumDeviation = maximumDeviation;
            // The top's material reads the colours' alpha as the mark of a wrong cut. A stray stops at
            // miscarveDepthRatio of the way from the flat colour to the wrong one, so the wrong colour's alpha lies
            // beyond 0 by as much again that it is fully marked there.
            // A muted green leaves the groove's lit wall room to show lighter than its bottom.
            carving.carvedCorrectColor = new Color(0.3f, 0.72f, 0.32f);
            carving.carvedWrongColor = carving.carvedWrongColor.WithAlpha(1f - 1f / carving.miscarveDepthRatio);
            var palette = root.Add<CarvingPaletteSwitch>();
            palette.standard = new CarvingColours(carving.flatCorrectColor, carving.carvedCorrectColor, carving.carvedWrongColor, MoldMaterials.CarvedTop.HatchColor);
            palette.colourSafe = MoldMaterials.ColourSafeCarving;

            var chips = root.Add<CarvingChips>();
            chips.chips = LevelParticles.CarvingChips(UpFromTheTop("Chips", root));
            chips.dust = LevelParticles.CarvingDust(UpFromTheTop("Dust", root));

            var metal = new SceneObject("Metal", root) { Tag = Tags.FluidMap };
            metal.Add<MeshHolder>();
            metal.Add<MeshRenderer>().Material = MoldMaterials.MoltenMetal;
            var fluid = metal.Add<FluidMapController>();
            fluid.moldMeshFilter = surfaceHolder;
            fluid.inputSurface = input;
            fluid.width = MoldTuning.FluidCellWidth;
            fluid.maxHeight = -MoldTuning.FluidSink;
            fluid.downwardOffset = MoldTuning.FluidSink;
            fluid.spreadSpeed = MoldTuning.FluidSpreadSpeed;
            fluid.maximumHeightDifference = -MoldTuning.FluidFlowThreshold;
            fluid.radius = tuning.PourRadius;
            fluid.pourSpeed = MoldTuning.PourSpeed;
            fluid.curve = pourCurve;
            fluid.pourDuration = tuning.PourDuration;
            metal.Add<MoltenSurfaceTint>();
            var glow = metal.Add<MoltenGlow>();
            var finish = MetalFinish.For(shape.Metal);
            glow.cooledColor = finish.BaseColor;
            glow.cooledMetallic = finish.Metallic;

            var marker = new SceneObject("Missing Metal Marker", metal);
            marker.Add<MeshHolder>().SharedMesh = markerRing;
            marker.Add<MeshRenderer>().Material = MoldMaterials.MissingMetalRing;
            marker.Add<MissingMetalMarker>().fluidMap = fluid;
        });
    }

    /// <summary>An emitter object on the block's top, shooting up (its +z along the mold's +y).</summary>
    private static SceneObject UpFromTheTop(string name, SceneObject root)
    {
        var emitter = new SceneObject(name, root);
        emitter.Placement.LocalRotation = Rotations.FromEuler(new System.Numerics.Vector3(-90f, 0f, 0f));
        return emitter;
    }

    /// <summary>The deviation of a mold never carved: every target vertex's depth, summed.</summary>
    private static float TotalTargetDepth(Mesh surface)
    {
        var total = 0f;
        foreach (var vertex in surface.Vertices)
            total -= MathF.Min(vertex.Y, 0f);
        return total;
    }
}
