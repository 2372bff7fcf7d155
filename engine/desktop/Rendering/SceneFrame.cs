using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// What one frame's 3D part shows: the camera, the light, the background, and the meshes and particles
/// submitted for it. Submitting only records; <see cref="SceneRenderer"/> draws it all afterwards, so the
/// camera may be set at any point before the frame is rendered. Storage is reused between frames.
/// </summary>
internal sealed class SceneFrame
{
    /// <summary>How many projectors can light one frame; the lit shader has a slot for each.</summary>
    public const int MaxProjectors = 4;

    private readonly List<ParticleDraw> particles = new();
    private readonly List<LineDraw> lines = new();
    private readonly ProjectorLight[] projectors = new ProjectorLight[MaxProjectors];
    private SpriteQuad[] sprites = new SpriteQuad[16];
    private LinePoint[] linePoints = new LinePoint[64];
    private int linePointCount;

    public CameraView Camera { get; set; } = CameraView.LookingAt(new Vector3(0f, 2f, -5f), Vector3.Zero);

    public LightSetup Light { get; set; } = LightSetup.Default;

    /// <summary>The background's colour at the top of the window and at the bottom (a soft vertical gradient).</summary>
    public Vector4 BackgroundTop { get; set; } = new(0.05f, 0.04f, 0.05f, 1f);

    public Vector4 BackgroundBottom { get; set; } = new(0.11f, 0.07f, 0.06f, 1f);

    internal DrawQueue Meshes { get; } = new();

    internal IReadOnlyList<ParticleDraw> Particles => particles;

    internal int SpriteCount { get; private set; }

    internal Span<SpriteQuad> Sprites => sprites.AsSpan(0, SpriteCount);

    internal IReadOnlyList<LineDraw> Lines => lines;

    internal int ProjectorCount { get; private set; }

    internal ReadOnlySpan<ProjectorLight> Projectors => projectors.AsSpan(0, ProjectorCount);

    public void Draw(GpuMesh mesh, SurfaceMaterial material, in Matrix4x4 world) => Meshes.Add(mesh, material, world);

    /// <summary>Draws the first <paramref name="count"/> particles of <paramref name="billboards"/>; the array must live until the frame is rendered.</summary>
    public void DrawParticles(Billboard[] billboards, int count, bool additive)
    {
        if (count > 0)
            particles.Add(new ParticleDraw(billboards, count, additive));
    }

    /// <summary>A textured quad, alpha blended, drawn after the opaque meshes.</summary>
    public void DrawSprite(in SpriteQuad quad)
    {
        if (SpriteCount == sprites.Length)
            Array.Resize(ref sprites, sprites.Length * 2);
        sprites[SpriteCount++] = quad;
    }

    /// <summary>
    /// A line of <paramref name="pointCount"/> points in one colour, drawn after the opaque meshes: returns the frame's
    /// storage for its points, which the caller fills before it submits anything else.
    /// </summary>
    public Span<LinePoint> DrawLine(int pointCount, Vector4 color)
    {
        if (linePointCount + pointCount > linePoints.Length)
            Array.Resize(ref linePoints, Math.Max(linePointCount + pointCount, linePoints.Length * 2));
        lines.Add(new LineDraw(linePointCount, pointCount, color));
        var points = linePoints.AsSpan(linePointCount, pointCount);
        linePointCount += pointCount;
        return points;
    }

    internal ReadOnlySpan<LinePoint> PointsOf(in LineDraw line) => linePoints.AsSpan(line.First, line.Count);

    /// <summary>Lights the frame's meshes with a projector; past <see cref="MaxProjectors"/> further ones are left out.</summary>
    public void Project(in ProjectorLight light)
    {
        if (ProjectorCount < MaxProjectors)
            projectors[ProjectorCount++] = light;
    }

    internal void Clear()
    {
        ProjectorCount = 0;
        Meshes.Clear();
        particles.Clear();
        lines.Clear();
        linePointCount = 0;
        SpriteCount = 0;
    }

    internal readonly record struct ParticleDraw(Billboard[] Billboards, int Count, bool Additive);

    internal readonly record struct LineDraw(int First, int Count, Vector4 Color);
}
