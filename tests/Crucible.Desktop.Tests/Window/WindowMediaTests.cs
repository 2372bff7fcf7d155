/*
 * Checks what reaches the GPU and the screen for meshes, skinned meshes, transparent surfaces,
 * sprites and lines. Each test builds its objects on top of a common camera and light, boots them
 * in the shared window, and then either reads a mesh's upload counter or samples pixels from a
 * screenshot. Edits to a mesh's arrays are followed by a Mark call that announces them, and the
 * next frame carries them to the GPU. Taking a screenshot also runs one frame, so it applies any
 * edit still pending. Sampled pixels count from the top left of a 540 x 960 window.
 */
using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they draw
/// in the same window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMediaTests(SharedWindow shared)
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void A_mesh_uploads_only_what_changed()
    {
        Mesh? mesh = null;
        using var host = shared.Host(Scene(_ =>
        {
            mesh = Plane(new Vector3(-1f, -1f, 0f), Color.White).ToMesh("Edited");
            Renderer(mesh, new Material { UseVertexColors = true });
        })).Boot();
        // The mesh is drawn once before its GPU counterpart is looked up, so the first upload is
        // done before any counter is read.
        host.RunFrames(1);
        var gpu = host.Meshes.Find(mesh!)!;
        var vertices = mesh!.VertexCount;

        host.RunFrames(1);
        Assert.Equal(0, gpu.UpdatedBytes);

        mesh.Colors[0] = Color.Red;
        mesh.MarkColorsChanged();
        host.RunFrames(1);
        // Only element 0 changed, but a Mark call without a range covers the whole array: 16 bytes
        // of colour for each of the plane's 25 vertices, 400 in all.
        Assert.Equal(vertices * 16L, gpu.UpdatedBytes);

        mesh.Vertices[0] += Vector3.UnitZ * 0.01f;
        mesh.MarkPositionsChanged();
        host.RunFrames(1);
        // Positions are three floats, 12 bytes a vertex, so the counter now stands at 25 * 28 =
        // 700.
        Assert.Equal(vertices * (16L + 12L), gpu.UpdatedBytes);

        // The clone holds the same indices in a new array. Assigning it must keep the same GPU
        // object, and the counter then reads 0 instead of 700, so it is no total over the mesh's
        // whole life.
        mesh.Triangles = (int[])mesh.Triangles.Clone();
        host.RunFrames(1);
        Assert.Same(gpu, host.Meshes.Find(mesh));
        Assert.Equal(0, gpu.UpdatedBytes);
    }

    [WindowFact]
    public void A_mesh_changed_in_one_range_uploads_that_range_and_draws_as_a_full_upload()
    {
        // Vertices lie row by row, so row r starts at r * across. The grid has 261 * 256 = 66816
        // vertices, over the 65536 that a 16-bit index can address.
        const int across = 261;
        Mesh? mesh = null;
        using var host = shared.Host(Scene(_ =>
        {
            // 261 x 256 vertices: more than one 16-bit chunk holds, so the upper rows lie in a second chunk.
            mesh = TestMeshes.Grid(across - 1, 255, new Vector3(-2f, -2f, 0f), new Vector3(4f, 0f, 0f), new Vector3(0f, 4f, 0f),
                (_, _) => new Vector4(0.3f, 0.3f, 0.3f, 1f)).ToMesh("Ranged");
            Renderer(mesh, new Material { UseVertexColors = true });
        })).Boot();
        host.RunFrames(1);
        var gpu = host.Meshes.Find(mesh!)!;
        Assert.True(gpu.ChunkCount > 1, $"{gpu.ChunkCount} chunk");

        // Rows 10 to 19, as the end is exclusive: 2610 vertices, 41760 bytes of colour.
        var low = new VertexRange(10 * across, 20 * across);
        Paint(mesh!, low, Color.Red, lift: 0f);
        host.RunFrames(1);
        Assert.Equal(low.Count * 16L, gpu.UpdatedBytes);

        using var unchanged = Shoot(host, "range-before.png");
        // A band across the two chunks: raised toward the camera and painted.
        Paint(mesh!, new VertexRange(200 * across, 240 * across), new Color(0.1f, 0.9f, 0.2f), lift: -0.4f);
        using var ranged = Shoot(host, "range-ranged.png");
        // The data stays as it is; marking everything makes the next frame upload all positions
        // and colours, which gives the reference image for the ranged upload.
        mesh!.MarkPositionsChanged();
        mesh.MarkColorsChanged();
        using var full = Shoot(host, "range-full.png");

        // Guards the comparison below, which would also hold if neither upload had changed
        // anything. Row 300 lies inside the raised band, which covers roughly window rows 220 to
        // 311.
        Assert.NotEqual(unchanged.At(270, 300), ranged.At(270, 300));
        for (var y = 0; y < full.Height; y++)
        {
            for (var x = 0; x < full.Width; x++)
                Assert.True(full.At(x, y) == ranged.At(x, y), $"at ({x}, {y}) the ranged upload drew {ranged.At(x, y)}, a full one {full.At(x, y)}");
        }

        // Edits the arrays in place and marks just the band. With a lift of 0 positions stay
        // unmarked, so the first call's byte count holds colours alone. A negative lift moves
        // toward the camera at z -6.
        static void Paint(Mesh mesh, VertexRange band, Color color, float lift)
        {
            for (var v = band.Start; v < band.End; v++)
            {
                mesh.Colors[v] = color;
                mesh.Vertices[v].Z += lift;
            }
            mesh.MarkColorsChanged(band);
            if (lift != 0f)
                mesh.MarkPositionsChanged(band);
        }
    }

    [WindowFact]
    public void A_skinned_mesh_draws_with_its_blend_shapes_applied()
    {
        SkinnedMeshRenderer? skin = null;
        using var host = shared.Host(Scene(_ =>
        {
            // The plane rests far off to the left; its blend shape brings it to the middle of the view.
            var mesh = Plane(new Vector3(-21f, -1f, 0f), new Color(0.2f, 0.9f, 0.3f)).ToMesh("Shape");
            // A blend shape stores an offset for each vertex, so the array needs the mesh's vertex
            // count. At full weight the plane's x range goes from -21..-19 to -1..1.
            var delta = new Vector3[mesh.VertexCount];
            Array.Fill(delta, new Vector3(20f, 0f, 0f));
            mesh.AddBlendShape("Slide", delta);
            skin = new SceneObject("Skinned").Add<SkinnedMeshRenderer>();
            skin.SharedMesh = mesh;
            skin.Material = new Material { UseVertexColors = true };
        })).Boot();

        using var weightZero = Shoot(host, "blend-0.png");
        // Weights run on a scale of 100, so this applies the whole offset of shape 0, the one
        // added above.
        skin!.SetBlendShapeWeight(0, 100f);
        using var weightFull = Shoot(host, "blend-100.png");
        var (before, after) = (weightZero.At(270, 480), weightFull.At(270, 480));

        Assert.True(before.G < 60, $"at weight 0 the middle shows the background {before}");
        Assert.True(after.G > 120 && after.G > 2 * after.R, $"at weight 100 the middle shows the green plane {after}");
    }

    [WindowFact]
    public void Transparent_meshes_draw_far_to_near_whatever_their_order()
    {
        using var host = shared.Host(Scene(_ =>
        {
            // Created near first: sorting must still draw the far red one before the near blue one.
            Renderer(Plane(new Vector3(-1f, -1f, -1f), Color.White).ToMesh("Near"),
                new Material { BaseColor = new Color(0.1f, 0.2f, 1f, 0.7f), BlendMode = BlendMode.Transparent });
            Renderer(Plane(new Vector3(-1f, -1f, 1f), Color.White).ToMesh("Far"),
                new Material { BaseColor = new Color(1f, 0.1f, 0.1f, 0.7f), BlendMode = BlendMode.Transparent });
        })).Boot();

        using var shot = Shoot(host, "transparent.png");
        var overlap = shot.At(270, 480);

        // Near over far: 0.7 of blue over 0.3 of red. The wrong order would leave red on top.
        Assert.True(overlap.B > overlap.R, $"overlap {overlap}");
        // Before shading, the far plane keeps 0.7 of its red and the near one lets 0.3 of that
        // through, about 0.21, well above 30 of 255.
        Assert.True(overlap.R > 30, $"the far plane shows through {overlap}");
    }

    [WindowFact]
    public void Sprites_draw_their_texture_region_in_the_world_and_in_the_UI()
    {
        using var host = shared.Host(Scene(_ =>
        {
            // A 4 x 2 texture: its left half red, its right half blue; each sprite shows one half.
            var texture = new Texture(4, 2);
            for (var y = 0; y < 2; y++)
            {
                for (var x = 0; x < 4; x++)
                    texture.SetPixel(x, y, x < 2 ? Color.Red : Color.Blue);
            }
            var world = new SceneObject("WorldSprite").Add<SpriteRenderer>();
            // The region covers texture columns 0 and 1, all red, so any blue in the sample would
            // mean the region was ignored.
            world.Sprite = new Sprite(texture, new PixelRect(0, 0, 2, 2));
            world.Size = new Vector2(2f, 2f);
            world.FaceCamera = true;
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            var icon = new SceneObject("Icon", canvas);
            var box = icon.Add<RectBox>();
            (box.AnchorMin, box.AnchorMax, box.AnchoredPosition, box.SizeDelta) = (Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(80f, 80f));
            icon.Add<Image>().Sprite = new Sprite(texture, new PixelRect(2, 0, 2, 2));
        })).Boot();

        using var shot = Shoot(host, "sprites.png");
        var inWorld = shot.At(270, 480);
        // Anchors at zero measure from the lower-left corner, so a height of 100 is window row 960
        // - 100 = 860.
        var inUi = shot.At(100, 860);

        Assert.True(inWorld.R > 200 && inWorld.B < 60, $"world sprite {inWorld}");
        Assert.True(inUi.B > 200 && inUi.R < 60, $"UI sprite {inUi}");
    }

    [WindowFact]
    public void Lines_draw_as_strips_of_their_width_in_world_or_object_space_without_allocating()
    {
        LineRenderer? world = null, local = null;
        using var host = shared.Host(Scene(_ =>
        {
            // Seen from 6 units away a unit is about 139 pixels: x -1.5..1.5 spans window x 62..478.
            world = new SceneObject("WorldLine").Add<LineRenderer>();
            world.PositionCount = 2;
            world.SetPosition(0, new Vector3(-1.5f, 1f, 0f));
            world.SetPosition(1, new Vector3(1.5f, 1f, 0f));
            (world.StartWidth, world.EndWidth, world.Color) = (0.2f, 0.2f, Color.Red);
            // The same line in the space of an object moved down: thin at its start, wide at its end.
            var holder = new SceneObject("LocalLine");
            holder.Placement.Position = new Vector3(0f, -1.5f, 0f);
            local = holder.Add<LineRenderer>();
            local.UseWorldSpace = false;
            local.PositionCount = 2;
            local.SetPosition(0, new Vector3(-1.5f, 0f, 0f));
            local.SetPosition(1, new Vector3(1.5f, 0f, 0f));
            (local.StartWidth, local.EndWidth, local.Color) = (0.05f, 0.4f, Color.Blue);
        })).Boot();

        using var shot = Shoot(host, "lines.png");
        // The limits leave a gap between the three tests, so a blended edge pixel counts as no
        // colour at all instead of passing by chance.
        static bool Red((int R, int G, int B) c) => c.R > 200 && c.G < 60 && c.B < 60;
        static bool Blue((int R, int G, int B) c) => c.B > 200 && c.R < 60 && c.G < 60;
        static bool Dark((int R, int G, int B) c) => c.R + c.G + c.B < 60;

        // The red line lies on window row 341, 0.2 units (28 pixels) thick, and ends where its points do.
        Assert.True(Red(shot.At(270, 341)) && Red(shot.At(80, 341)) && Red(shot.At(460, 350)), "the world line's middle and ends");
        // Half the line's thickness is 14 pixels; the samples lie 21 above and below its axis and
        // 22 beyond each end.
        Assert.True(Dark(shot.At(270, 320)) && Dark(shot.At(270, 362)) && Dark(shot.At(40, 341)) && Dark(shot.At(500, 341)), "beside the world line");
        // The blue line follows its object to row 688; 12 pixels off its axis is outside the thin end, inside the wide one.
        Assert.True(Blue(shot.At(270, 688)), $"the object-space line {shot.At(270, 688)}");
        // At x 90 the line is about 0.07 units wide, 5 pixels to each side of its axis; at x 450
        // it is about 0.38, or 26. Twelve pixels off the axis falls between the two.
        Assert.True(Dark(shot.At(90, 700)) && Blue(shot.At(450, 700)), "the width runs from thin to wide");

        // One line's owner moves and the other's end point rises before measuring, so the frames
        // that must allocate nothing follow a change to both.
        world!.Owner.Placement.Position = new Vector3(0f, 1f, 0f);
        local!.SetPosition(1, new Vector3(1.5f, 1f, 0f));
        Assert.Equal(0, Allocations.LeastOf(3, () => host.RunFrames(20)));
    }

    /// <summary>
    /// The request comes before the frame because the image is saved once that frame is drawn. The
    /// caller disposes the returned screenshot.
    /// </summary>
    private static Screenshot Shoot(DesktopHost host, string name)
    {
        var path = Path.Combine(ShotFolder, name);
        host.RequestScreenshot(path);
        host.RunFrames(1);
        return new Screenshot(path);
    }

    /// <summary>A scene lit from the camera's side, seen from (0, 0, -6) along +z.</summary>
    private static BuildList Scene(Action<Scene> build) => new BuildList().Add("Media", scene =>
    {
        // The light points mainly along +z, the way the camera looks, so it falls on the sides of
        // the planes that the camera sees.
        World.Running.Lighting.Direction = new Vector3(0f, -0.3f, 1f);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Placement.Position = new Vector3(0f, 0f, -6f);
        camera.Add<Camera>().ClearColor = Color.Black;
        // Runs last, so a test's build action finds the light and the main camera in place and can
        // override them.
        build(scene);
    });

    /// <summary>A 2 x 2 plane facing the camera with its lower-left corner at <paramref name="corner"/>.</summary>
    private static TestMeshes Plane(Vector3 corner, Color color) =>
        TestMeshes.Grid(4, 4, corner, new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f), (_, _) => new Vector4(color.R, color.G, color.B, color.A));

    /// <summary>
    /// Puts the mesh in a new object at the origin, so the vertex positions given to the mesh are
    /// also its world positions.
    /// </summary>
    private static void Renderer(Mesh mesh, Material material)
    {
        var o = new SceneObject(mesh.Name);
        o.Add<MeshHolder>().SharedMesh = mesh;
        o.Add<MeshRenderer>().Material = material;
    }
}
