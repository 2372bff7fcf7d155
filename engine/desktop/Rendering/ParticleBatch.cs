using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Draws particles as camera-facing textured quads through Raylib's immediate batch. Alpha-blended
/// particles are sorted far to near first; additive ones need no order. Depth is tested but not
/// written, so particles never hide each other.
/// </summary>
internal sealed class ParticleBatch
{
    private float[] depths = new float[256];
    private int[] order = new int[256];

    public void Draw(in CameraView camera, ReadOnlySpan<Billboard> particles, Texture2D texture, bool additive)
    {
        if (particles.IsEmpty)
            return;
        var n = particles.Length;
        EnsureCapacity(n);
        var forward = camera.Forward;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            // Negated so that an ascending sort puts the farthest first.
            depths[i] = additive ? 0f : -Vector3.Dot(particles[i].Position - camera.Position, forward);
        }
        if (!additive)
            Array.Sort(depths, order, 0, n);

        Vector3 right = camera.Right, up = camera.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[order[k]];
            Rlgl.Color4f(p.Color.X, p.Color.Y, p.Color.Z, p.Color.W);
            if (p.Trail == Vector3.Zero)
                Quad(p.Position, right * (p.Size * 0.5f), up * (p.Size * 0.5f));
            else
                Streak(p, camera.Position);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(Vector3 center, Vector3 r, Vector3 u)
    {
        Corner(center - r + u, 0f, 0f);
        Corner(center - r - u, 0f, 1f);
        Corner(center + r - u, 1f, 1f);
        Corner(center + r + u, 1f, 0f);
    }

    /// <summary>A quad stretched along the trail and turned about it to face the camera.</summary>
    private static void Streak(in Billboard p, Vector3 eye)
    {
        var side = Vector3.Cross(p.Trail, p.Position - eye);
        var length = side.Length();
        if (length < 1e-6f)
        {
            Quad(p.Position, Vector3.UnitX * (p.Size * 0.5f), Vector3.UnitY * (p.Size * 0.5f));
            return;
        }
        side *= p.Size * 0.5f / length;
        var half = p.Trail * 0.5f;
        Quad(p.Position - half, side, half + Vector3.Normalize(p.Trail) * (p.Size * 0.5f));
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void EnsureCapacity(int n)
    {
        if (n <= order.Length)
            return;
        var size = Math.Max(n, order.Length * 2);
        order = new int[size];
        depths = new float[size];
    }
}
