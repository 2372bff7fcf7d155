using System.Numerics;

namespace Crucible;

/// <summary>
/// A perspective view from its object's placement along the object's +z, with +y up. Screen points are
/// pixels from the bottom-left corner of a screen of <see cref="ScreenWidth"/> x <see cref="ScreenHeight"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> LiveCameras = new();

    private float fieldOfView = 60f;

    static Camera() => ProcessState.OnReset(LiveCameras.Clear);

    /// <summary>The first enabled camera of the running world whose object is tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            foreach (var camera in LiveCameras)
            {
                if (camera.World == world && camera.Owner.Tag == MainCameraTag)
                    return camera;
            }
            return null;
        }
    }

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view lies between 0 and 180 degrees.");
    }

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.12f, 0.12f, 0.14f);

    /// <summary>Pixels across the screen; the host sets it (headless: 540).</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Pixels up the screen; the host sets it (headless: 960).</summary>
    public int ScreenHeight { get; set; } = 960;

    public float Aspect => ScreenWidth / (float)ScreenHeight;

    /// <summary>World to camera space (row vectors): the camera sits at the origin looking along +z.</summary>
    public Matrix4x4 View
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Placement.Rotation) * Matrix4x4.CreateTranslation(Placement.Position);
            Matrix4x4.Invert(cameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, left-handed; depth maps Near..Far to 0..1.</summary>
    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    /// <summary>The ray from the near plane through <paramref name="screenPixels"/> (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var ndcX = screenPixels.X / ScreenWidth * 2f - 1f;
        var ndcY = screenPixels.Y / ScreenHeight * 2f - 1f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var rotation = Placement.Rotation;
        return new Ray(Placement.Position + Vector3.Transform(local * Near, rotation), Vector3.Transform(local, rotation));
    }

    /// <summary>Pixels from the bottom left in x and y; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Placement.Position, Quaternion.Inverse(Placement.Rotation));
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var depth = local.Z;
        var ndcX = local.X / (depth * tanHalf * Aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * ScreenWidth, (ndcY + 1f) * 0.5f * ScreenHeight, depth);
    }

    protected override void OnEnabled() => LiveCameras.Add(this);

    protected override void OnDisabled() => LiveCameras.Remove(this);
}
