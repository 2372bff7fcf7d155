using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The window test's scene, seen from (0, 0, -6) looking along +z: a lit plane with red vertices on its
/// left half and green on its right (top left of the window), a 100,489-vertex plane that is cyan in its
/// lower half and magenta in its upper half (lower middle), an additive particle burst (top right) and a
/// rich-text label (bottom).
/// </summary>
internal sealed class ShowcaseScene : IFramePainter, IDisposable
{
    public const string LabelMarkup = "<b>BRANDEL</b> <color=#FFB347>forge</color>";
    public static readonly Vector3 BurstCenter = new(1.1f, 2.0f, 0f);
    public static readonly Vector2 LabelOrigin = new(40f, 870f);

    private readonly GpuMesh twoTone;
    private readonly GpuMesh large;
    private readonly SurfaceMaterial matte = new() { Roughness = 0.7f };
    private readonly SurfaceMaterial metal = new() { Metallic = 0.3f, Roughness = 0.5f };
    private readonly Billboard[] burst = new Billboard[160];
    private RichTextLabel? label;

    public ShowcaseScene()
    {
        twoTone = TestMeshes.Grid(8, 8, new Vector3(-1.6f, 1.2f, 0f), new Vector3(1.4f, 0f, 0f), new Vector3(0f, 1.6f, 0f),
            (u, _) => u < 0.5f ? new Vector4(0.9f, 0.15f, 0.1f, 1f) : new Vector4(0.15f, 0.85f, 0.2f, 1f)).Upload();
        var largeGrid = TestMeshes.Grid(316, 316, new Vector3(-1.6f, -2.6f, 0.5f), new Vector3(3.2f, 0f, 0f), new Vector3(0f, 2.2f, 0f),
            (_, v) => v < 0.5f ? new Vector4(0.15f, 0.7f, 0.9f, 1f) : new Vector4(0.9f, 0.3f, 0.7f, 1f));
        LargeVertexCount = largeGrid.Positions.Length;
        large = largeGrid.Upload();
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

    public int LargeVertexCount { get; }

    public int LargeChunkCount => large.ChunkCount;

    public Vector2 LabelSize => label?.Size ?? Vector2.Zero;

    public void PaintScene(SceneFrame scene)
    {
        scene.Camera = CameraView.LookingAt(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 1f));
        scene.Light = LightSetup.Default with { Direction = new Vector3(0.3f, -0.5f, 1f) };
        scene.Draw(twoTone, matte, Matrix4x4.Identity);
        scene.Draw(large, metal, Matrix4x4.Identity);
        scene.DrawParticles(burst, burst.Length, additive: true);
    }

    public void PaintOverlay(OverlayFrame overlay)
    {
        if (label is null)
        {
            label = new RichTextLabel(overlay.Fonts);
            label.SetText(LabelMarkup, 44f, Vector4.One);
        }
        label.Draw(LabelOrigin, 1f, new Vector4(0f, 0f, 0f, 0.5f));
    }

    public void Dispose()
    {
        twoTone.Dispose();
        large.Dispose();
    }
}
