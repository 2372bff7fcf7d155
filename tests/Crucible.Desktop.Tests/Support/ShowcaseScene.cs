using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The window test's scene, built from the media model and seen from (0, 0, -6) looking along +z: a lit
/// plane with red vertices on its left half and green on its right (top left of the window), a
/// 100,489-vertex plane that is cyan in its lower half and magenta in its upper half (lower middle), an
/// additive particle burst (top right), a white panel in a half-transparent canvas group (left middle)
/// and a rich-text label (bottom).
/// </summary>
internal sealed class ShowcaseScene : IFramePainter
{
    public const string LabelMarkup = "<b>BRANDEL</b> <color=#FFB347>forge</color>";
    public static readonly Vector3 BurstCenter = new(1.1f, 2.0f, 0f);

    private readonly Billboard[] burst = new Billboard[160];

    public ShowcaseScene()
    {
        var random = new Random(3);
        for (var i = 0; i < burst.Length; i++)
        {
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            burst[i] = new Billboard
            {
                Position = BurstCenter + direction * (0.45f * MathF.Sqrt(random.NextSingle())),
                Size = 0.12f + 0.12f * random.NextSingle(),
                Color = new Vector4(1f, 0.6f + 0.3f * random.NextSingle(), 0.25f, 0.85f),
            };
        }
    }

    /// <summary>The window (top-left origin) rectangle of the label: x, y, width, height.</summary>
    public static (int X, int Y, int Width, int Height) LabelBox => (40, 870, 460, 70);

    public static BuildList Build() => new BuildList().Add("Showcase", _ =>
    {
        var world = World.Running;
        world.Lighting.Direction = new Vector3(0.3f, -0.5f, 1f);
        world.Lighting.Color = new Color(1f, 0.86f, 0.72f);
        world.Lighting.Intensity = 2.1f;
        world.Lighting.Ambient = new Color(0.22f, 0.25f, 0.33f);

        var twoTone = TestMeshes.Grid(8, 8, new Vector3(-1.6f, 1.2f, 0f), new Vector3(1.4f, 0f, 0f), new Vector3(0f, 1.6f, 0f),
            (u, _) => u < 0.5f ? new Vector4(0.9f, 0.15f, 0.1f, 1f) : new Vector4(0.15f, 0.85f, 0.2f, 1f));
        AddRenderer("TwoTone", twoTone.ToMesh("TwoTone"), new Material { UseVertexColors = true, Roughness = 0.7f });
        var large = TestMeshes.Grid(316, 316, new Vector3(-1.6f, -2.6f, 0.5f), new Vector3(3.2f, 0f, 0f), new Vector3(0f, 2.2f, 0f),
            (_, v) => v < 0.5f ? new Vector4(0.15f, 0.7f, 0.9f, 1f) : new Vector4(0.9f, 0.3f, 0.7f, 1f));
        AddRenderer("Large", large.ToMesh("Large"), new Material { UseVertexColors = true, Metallic = 0.3f, Roughness = 0.5f });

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

    public void PaintScene(SceneFrame scene)
    {
        scene.Camera = CameraView.LookingAt(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 1f));
        scene.DrawParticles(burst, burst.Length, additive: true);
    }

    public void PaintOverlay(OverlayFrame overlay)
    {
    }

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
