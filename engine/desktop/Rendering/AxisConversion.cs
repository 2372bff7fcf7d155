using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// The one place where the left-handed world meets OpenGL's right-handed frame.
/// Vertices, normals, world matrices and the light stay in world space (the shader lights there);
/// only the view flips z (view_gl = view_world * scale(1, 1, -1)), which mirrors scene and camera
/// together so nothing on screen is mirrored. The world's front faces run clockwise; the mirror keeps
/// on-screen winding and GL's front faces run counter-clockwise, so <see cref="MeshChunker"/> swaps the
/// 2nd and 3rd index of every triangle on upload. System.Numerics matrices are row-vector; Raylib's
/// are the transpose, so every matrix handed to Raylib goes through <see cref="ToRaylib"/>.
/// </summary>
internal static class AxisConversion
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 ViewMatrix(in CameraView camera)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * FlipZ;
    }

    /// <summary>OpenGL perspective (clip z in -w..w), row-vector layout.</summary>
    public static Matrix4x4 ProjectionMatrix(in CameraView camera, float aspect)
    {
        var f = 1f / MathF.Tan(camera.VerticalFovDegrees * (MathF.PI / 360f));
        float n = camera.Near, far = camera.Far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
    }

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A window position (origin top left, y down) as the engine's screen position (origin bottom left, y up).</summary>
    public static Vector2 WindowToScreen(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);
}
