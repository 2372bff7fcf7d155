/*
 * Draws a white block and a tinted metal quad side by side in a real window, seen from straight
 * above, and reads one pixel of each from saved screenshots. The scene callback hands the glow
 * component to the test, which takes a molten shot, starts the cooling, runs more frames and takes
 * a second shot. Colours are judged by ranges and ratios of their channels instead of exact
 * values.
 */
using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop;
using Crucible.Desktop.Tests;
using Kivora.Brandel;

namespace Brandel.Tests.Look;

/// <summary>The poured metal's look measured in a real window: orange and glowing on the white block while molten, the metal's own grey once cold.</summary>
[Collection(WorldCollection.Name)]
public sealed class MoltenMetalWindowTests
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots", "look");

    [WindowFact]
    public void MoltenMetalShowsOrangeAgainstTheWhiteBlockAndCoolsToTheMetalsGrey()
    {
        using var folder = new RunFolder();
        // Assigned when the scene is built, so it is usable only after the host has booted.
        MoltenGlow glow = null!;
        var build = new BuildList().Add("Look", _ =>
        {
            var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            camera.Placement.LocalPosition = new Vector3(0f, 3f, 0f);
            camera.Placement.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
            camera.Add<Camera>();
            Quad("Block", -0.45f, Color.White, MoldMaterials.Block);
            var metal = Quad("Metal", 0.45f, new MoltenSurfaceTint().coreTint, MoldMaterials.MoltenMetal);
            glow = metal.Add<MoltenGlow>();
            glow.shimmer = 0f;
            glow.cooledColor = MetalFinish.For(MetalKind.Iron).BaseColor;
            glow.cooledMetallic = MetalFinish.For(MetalKind.Iron).Metallic;
        });
        using var host = new DesktopHost(build, new DesktopHostOptions { DataFolder = folder.Path, BehaviourErrors = BehaviourErrorPolicy.Rethrow });
        host.Boot();
        host.RunFrames(3);

        // The centres of the two quads, which reach from x -0.85 to -0.05 and from 0.05 to 0.85
        // and so do not overlap.
        var (blockAt, metalAt) = (OnShot(new Vector3(-0.45f, 0f, 0f)), OnShot(new Vector3(0.45f, 0f, 0f)));
        using var hot = Shoot(host, "molten.png");
        var block = hot.At(blockAt.X, blockAt.Y);
        var molten = hot.At(metalAt.X, metalAt.Y);
        // The green and blue limits scale with red: a red of 240 asks for green between 108 and
        // 204 and blue below 96.
        Assert.True(molten.R > 210 && molten.G > 0.45 * molten.R && molten.G < 0.85 * molten.R && molten.B < 0.4 * molten.R,
            $"The molten metal shows {molten}, not a glowing orange.");
        Assert.True(block.B - molten.B > 100, $"The molten metal {molten} does not stand out from the block {block}.");

        glow.StartCooling(0.25f);
        // These frames have to outlast the quarter second of cooling, or the second shot would
        // catch the metal still changing.
        host.RunFrames(30);
        using var cold = Shoot(host, "cooled.png");
        var cooled = cold.At(metalAt.X, metalAt.Y);
        // Grey means channels close together: with red at 200, blue must exceed 160 and green must
        // differ by less than 20.
        Assert.True(cooled.B > 0.8 * cooled.R && Math.Abs(cooled.R - cooled.G) < 20, $"The cooled iron {cooled} is still orange.");
    }

    /// <summary>
    /// The corners are listed with Z changing fastest, matching the order given to
    /// MeshGrid.Triangles, and all four carry the tint as their vertex colour.
    /// </summary>
    private static SceneObject Quad(string name, float x, Color tint, Material material)
    {
        var quad = new SceneObject(name);
        quad.Placement.LocalPosition = new Vector3(x, 0f, 0f);
        var mesh = new Mesh(name)
        {
            Vertices = [new(-0.4f, 0f, -0.4f), new(-0.4f, 0f, 0.4f), new(0.4f, 0f, -0.4f), new(0.4f, 0f, 0.4f)],
            Triangles = MeshGrid.Triangles(2, 2, GridVertexOrder.ZFastest),
        };
        mesh.Colors = [tint, tint, tint, tint];
        mesh.RecalculateNormals();
        quad.Add<MeshHolder>().SharedMesh = mesh;
        quad.Add<MeshRenderer>().Material = material;
        return quad;
    }

    /// <summary>
    /// Screen Y counts up from the bottom while image rows count down from the top, so it is
    /// flipped: at a height of 600, Y 200 becomes row 399.
    /// </summary>
    private static (int X, int Y) OnShot(Vector3 world)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(world);
        return ((int)screen.X, camera.ScreenHeight - 1 - (int)screen.Y);
    }

    private static Screenshot Shoot(DesktopHost host, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        var path = Path.Combine(ShotFolder, name);
        // Removes the shot of an earlier run, which could otherwise be read as the new one. The
        // folder is created first because deleting in a missing folder throws.
        File.Delete(path);
        host.RequestScreenshot(path);
        host.RunFrames(2);
        // The caller owns the screenshot and disposes it.
        return new Screenshot(path);
    }
}
