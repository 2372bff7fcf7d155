using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Draws one <see cref="SceneFrame"/>: the background, then the camera's matrices (through
/// <see cref="AxisConversion"/>), opaque meshes, blended meshes far to near without depth writes, and
/// particles. 2D drawing afterwards is back in Raylib's screen space.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly ParticleBatch particleBatch = new();
    private readonly Texture2D particleSprite;

    public SceneRenderer(LitShader shader)
    {
        this.shader = shader;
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
        shader.SetScene(frame.Light, camera.Position);

        foreach (ref readonly var item in frame.Meshes.Opaque)
            DrawItem(item);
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
