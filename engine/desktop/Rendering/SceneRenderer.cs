using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Draws one <see cref="SceneFrame"/>: the background, then the camera's matrices (through
/// <see cref="AxisConversion"/>), opaque meshes near to far, lines, sprites, blended meshes far to near without depth
/// writes, and particles, with the lit shader that casts projectors only when the frame has any. 2D drawing afterwards
/// is back in Raylib's screen space.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader plain;
    private readonly LitShader projecting;
    private readonly ParticleBatch particleBatch = new();
    private readonly Texture2D particleSprite;
    private LitShader shader;

    public SceneRenderer(LitShader plain, LitShader projecting)
    {
        this.plain = plain;
        this.projecting = projecting;
        shader = plain;
        particleSprite = TextureFactory.SoftDisc(64);
    }

    public void Render(SceneFrame frame, int width, int height)
    {
        UiPainter.VerticalGradient(new Rectangle(0, 0, width, height), frame.BackgroundTop, frame.BackgroundBottom);
        var camera = frame.Camera;
        // BeginMode3D saves the 2D matrices and turns on depth testing; the matrices are then ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(AxisConversion.ToRaylib(AxisConversion.ProjectionMatrix(camera, width / (float)Math.Max(1, height))));
        Rlgl.SetMatrixModelView(AxisConversion.ToRaylib(AxisConversion.ViewMatrix(camera)));
        shader = frame.ProjectorCount > 0 ? projecting : plain;
        shader.SetScene(frame.Light, camera.Position);
        if (shader.Projects)
            shader.SetProjectors(frame.Projectors);

        // Opaque meshes need no blending; on a software rasteriser skipping the colour read per pixel is a real saving.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (ref readonly var item in frame.Meshes.SortedOpaque(camera))
            DrawItem(item);
        Rlgl.EnableColorBlend();
        DrawLines(frame, camera);
        DrawSprites(frame.Sprites, camera);
        var blended = frame.Meshes.SortedBlended(camera);
        if (!blended.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (ref readonly var item in blended)
            {
                Raylib.BeginBlendMode(item.Material.Blend == SurfaceBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                DrawItem(item);
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        var particles = frame.Particles;
        for (var i = 0; i < particles.Count; i++)
            particleBatch.Draw(camera, particles[i].Billboards.AsSpan(0, particles[i].Count), particleSprite, particles[i].Additive);
        Raylib.EndMode3D();
    }

    public void Dispose() => Raylib.UnloadTexture(particleSprite);

    /// <summary>Lines in the order they were submitted, alpha blended, depth tested without writing depth.</summary>
    private static void DrawLines(SceneFrame frame, in CameraView camera)
    {
        var lines = frame.Lines;
        if (lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Rlgl.Begin(DrawMode.Triangles);
            LineStrips.Draw(camera, frame.PointsOf(line), line.Color);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sprites far to near, alpha blended, depth tested without writing depth.</summary>
    private static void DrawSprites(Span<SpriteQuad> sprites, in CameraView camera)
    {
        if (sprites.IsEmpty)
            return;
        var forward = camera.Forward;
        foreach (ref var sprite in sprites)
            sprite.ViewDepth = Vector3.Dot(sprite.Center - camera.Position, forward);
        sprites.Sort(static (a, b) => b.ViewDepth.CompareTo(a.ViewDepth));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var sprite in sprites)
        {
            Rlgl.SetTexture(sprite.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4f(sprite.Tint.X, sprite.Tint.Y, sprite.Tint.Z, sprite.Tint.W);
            Vector2 uv0 = sprite.UvTopLeft, uv1 = sprite.UvBottomRight;
            Corner(sprite.Center - sprite.HalfRight + sprite.HalfUp, uv0.X, uv0.Y);
            Corner(sprite.Center - sprite.HalfRight - sprite.HalfUp, uv0.X, uv1.Y);
            Corner(sprite.Center + sprite.HalfRight - sprite.HalfUp, uv1.X, uv1.Y);
            Corner(sprite.Center + sprite.HalfRight + sprite.HalfUp, uv1.X, uv0.Y);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawItem(in DrawQueue.Item item)
    {
        shader.SetMaterial(item.Material);
        if (item.Material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        item.Mesh.Draw(shader.Material, item.World);
        if (item.Material.DoubleSided)
            Rlgl.EnableBackfaceCulling();
    }
}
