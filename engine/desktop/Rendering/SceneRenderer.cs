using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Draws one <see cref="SceneFrame"/> with the camera's matrices (through <see cref="AxisConversion"/>): the depth of
/// the opaque meshes of few triangles near to far, then every opaque mesh's colour near to far, so the lit shader (the
/// variant that casts projectors only when the frame has any) shades a pixel those meshes hide not at all; the
/// background in the pixels no mesh covers; then
/// lines, sprites, blended meshes far to near without depth writes, and particles. 2D drawing afterwards is back in
/// Raylib's screen space.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// The most triangles a mesh may have to have its depth laid first. The depth pass costs each mesh's vertex work
    /// again, on the main thread: worth it for the room's few large faces, which hide much of each other, not for a
    /// fine mesh such as the mold, whose triangles cost more than the pixels it would spare.
    /// </summary>
    private const int DepthFirstTriangleLimit = 4096;

    private readonly LitShader plain;
    private readonly LitShader projecting;
    private readonly DepthOnlyShader depthOnly = DepthOnlyShader.LoadBundled();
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
        var camera = frame.Camera;
        // BeginMode3D saves the 2D matrices and turns on depth testing; the matrices are then ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var projection = AxisConversion.ToRaylib(AxisConversion.ProjectionMatrix(camera, width / (float)Math.Max(1, height)));
        var view = AxisConversion.ToRaylib(AxisConversion.ViewMatrix(camera));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        shader = frame.ProjectorCount > 0 ? projecting : plain;
        shader.SetScene(frame.Light, camera.Position);
        if (shader.Projects)
            shader.SetProjectors(frame.Projectors);

        var opaque = frame.Meshes.SortedOpaque(camera);
        Rlgl.DrawRenderBatchActive();
        DrawDepth(opaque);
        // A mesh whose depth is laid passes the depth test only where it is the nearest of those (ties pass too, and
        // the later draw wins as before) and writes no depth again; a fine mesh writes its own, as it was not laid.
        // Opaque meshes need no blending; on a software rasteriser skipping the colour read per pixel is a real saving.
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        foreach (ref readonly var item in opaque)
        {
            var laid = LaysDepthFirst(item);
            if (!laid)
                Rlgl.EnableDepthMask();
            DrawItem(item);
            if (!laid)
                Rlgl.DisableDepthMask();
        }
        Rlgl.EnableColorBlend();
        DrawBackground(frame.BackgroundTop, frame.BackgroundBottom);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthMask();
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

    public void Dispose()
    {
        Raylib.UnloadTexture(particleSprite);
        depthOnly.Dispose();
    }

    /// <summary>The depth alone of the opaque meshes of few triangles: colour writes are off, and the depth shader computes nothing per pixel.</summary>
    private void DrawDepth(ReadOnlySpan<DrawQueue.Item> opaque)
    {
        Rlgl.ColorMask(false, false, false, false);
        foreach (ref readonly var item in opaque)
        {
            if (!LaysDepthFirst(item))
                continue;
            if (item.Material.DoubleSided)
                Rlgl.DisableBackfaceCulling();
            item.Mesh.Draw(depthOnly.Material, item.World);
            if (item.Material.DoubleSided)
                Rlgl.EnableBackfaceCulling();
        }
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// The vertical gradient over the whole window on the far plane, depth tested (the caller has turned depth writes off): it fills only
    /// the pixels no opaque mesh covers, with the colours a window-sized gradient drawn first would leave there. The
    /// quad is Raylib's gradient rectangle (the same corners, colours and shapes texture) given in clip space, so the
    /// caller sets the camera's matrices again afterwards.
    /// </summary>
    private static void DrawBackground(Vector4 top, Vector4 bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var texture = Raylib.GetShapesTexture();
        var shapes = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        float u0 = shapes.X / texture.Width, v0 = shapes.Y / texture.Height;
        float u1 = (shapes.X + shapes.Width) / texture.Width, v1 = (shapes.Y + shapes.Height) / texture.Height;
        BackgroundCorner(-1f, 1f, u0, v0, UiPainter.ToRaylib(top));
        BackgroundCorner(-1f, -1f, u0, v1, UiPainter.ToRaylib(bottom));
        BackgroundCorner(1f, -1f, u1, v1, UiPainter.ToRaylib(bottom));
        BackgroundCorner(1f, 1f, u1, v0, UiPainter.ToRaylib(top));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static bool LaysDepthFirst(in DrawQueue.Item item) => item.Mesh.TriangleCount <= DepthFirstTriangleLimit;

    private static void BackgroundCorner(float x, float y, float u, float v, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, 1f);
    }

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
