using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The window test's scene, built from the media model and seen by the main camera from (0, 0, -6)
/// looking along +z: a lit plane with red vertices on its left half and green on its right (top left of
/// the window), a 100,489-vertex plane that is cyan in its lower half and magenta in its upper half
/// (lower middle), an additive particle burst (top right), a white panel in a half-transparent canvas
/// group (left middle) and a rich-text label (bottom).
/// </summary>
internal static class ShowcaseScene
{
    public const string LabelMarkup = "<b>BRANDEL</b> <color=#FFB347>forge</color>";

    /// <summary>The window (top-left origin) rectangle of the label: x, y, width, height.</summary>
    public static (int X, int Y, int Width, int Height) LabelBox => (40, 870, 460, 70);

    public static BuildList Build() => new BuildList().Add("Showcase", _ =>
    {
        var world = World.Running;
        world.Lighting.Direction = new Vector3(0.3f, -0.5f, 1f);
        world.Lighting.Color = new Color(1f, 0.86f, 0.72f);
        world.Lighting.Intensity = 2.1f;
        world.Lighting.Ambient = new Color(0.22f, 0.25f, 0.33f);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Placement.Position = new Vector3(0f, 0f, -6f);
        camera.Add<Camera>().ClearColor = new Color(0.11f, 0.07f, 0.06f);

        var twoTone = TestMeshes.Grid(8, 8, new Vector3(-1.6f, 1.2f, 0f), new Vector3(1.4f, 0f, 0f), new Vector3(0f, 1.6f, 0f),
            (u, _) => u < 0.5f ? new Vector4(0.9f, 0.15f, 0.1f, 1f) : new Vector4(0.15f, 0.85f, 0.2f, 1f));
        AddRenderer("TwoTone", twoTone.ToMesh("TwoTone"), new Material { UseVertexColors = true, Roughness = 0.7f });
        var large = TestMeshes.Grid(316, 316, new Vector3(-1.6f, -2.6f, 0.5f), new Vector3(3.2f, 0f, 0f), new Vector3(0f, 2.2f, 0f),
            (_, v) => v < 0.5f ? new Vector4(0.15f, 0.7f, 0.9f, 1f) : new Vector4(0.9f, 0.3f, 0.7f, 1f));
        AddRenderer("Large", large.ToMesh("Large"), new Material { UseVertexColors = true, Metallic = 0.3f, Roughness = 0.5f });

        var sparks = new SceneObject("Burst");
        sparks.Placement.Position = new Vector3(1.1f, 2.0f, 0f);
        var emitter = sparks.Add<ParticleEmitter>();
        emitter.Loop = false;
        emitter.EmissionRate = 0f;
        emitter.Bursts.Add(new ParticleBurst(0f, 160));
        emitter.Shape = EmitterShape.Sphere(0.45f);
        emitter.StartSpeed = 0f;
        emitter.Lifetime = 60f;
        emitter.StartSize = new FloatRange(0.12f, 0.24f);
        emitter.StartColor = new Color(1f, 0.75f, 0.25f, 0.85f);
        emitter.Blend = ParticleBlend.Additive;

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var group = new SceneObject("Faded", canvas);
        Box(group, 40, 500, 160, 60);
        group.Add<CanvasGroup>().Alpha = 0.5f;
        group.Add<Image>().Color = Color.White;
        var label = new SceneObject("Title", canvas);
        var (x, y, w, h) = LabelBox;
        Box(label, x, 960 - y - h, w, h);
        var text = label.Add<Label>();
        text.FontSize = 44f;
        text.Text = LabelMarkup;
    });

    private static void AddRenderer(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Add<MeshHolder>().SharedMesh = mesh;
        o.Add<MeshRenderer>().Material = material;
    }

    /// <summary>A box anchored at the canvas's bottom-left corner, in reference units (pixels at 540x960).</summary>
    private static void Box(SceneObject o, float x, float y, float width, float height)
    {
        var box = o.Add<RectBox>();
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.Zero;
        box.Pivot = Vector2.Zero;
        box.AnchoredPosition = new Vector2(x, y);
        box.SizeDelta = new Vector2(width, height);
    }
}
