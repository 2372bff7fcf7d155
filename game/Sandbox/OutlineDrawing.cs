using System.Numerics;
using Crucible;
using Kivora.Engine.Drawing;
using Kivora.Engine.Drawing.Model;

namespace Kivora.Brandel;

/// <summary>
/// Draws with the pointer on the ground: a press that begins off the canvas starts a line, which follows the pointer
/// over the ground as it drags; on release the mesh generator turns the line into a solid outline that stands up on
/// <see cref="stand"/>, facing the camera as the line lay under it (ground x across, ground z up), shrunk to fit when
/// wide. The last <see cref="kept"/> outlines stay, each new one in front of the older; an older one goes.
/// </summary>
public sealed class OutlineDrawing : Behaviour
{
    /// <summary>The generator's strip lies between these depths; the outline is centred on the stand between them.</summary>
    private const float StripMiddleDepth = 0.875f;

    internal LineRenderer? line;
    internal KivMeshGenerator? generator;
    internal SceneObject? stand;
    internal Material? material;
    internal float groundHeight = 0.06f;

    /// <summary>How far the pointer moves over the ground, in world units, before the line takes a new point.</summary>
    internal float pointSpacing = 0.12f;
    internal int maxPoints = 256;

    /// <summary>Half the widest outline the stand takes; a wider one is shrunk to it.</summary>
    internal float maxHalfWidth = 1.2f;
    internal int kept = 3;

    /// <summary>How far back each older outline steps when a new one comes.</summary>
    internal float rowSpacing = 0.35f;

    private readonly List<Vector3> drawn = [];
    private readonly List<Vector2> flat = [];
    private readonly Queue<SceneObject> outlines = new();
    private Camera? camera;
    private bool drawing;

    /// <summary>The outlines standing on the stand, oldest first.</summary>
    public IReadOnlyCollection<SceneObject> Outlines => outlines;

    protected override void OnCreated()
    {
        if (line is null || generator is null || stand is null || material is null)
            throw new InvalidOperationException($"The outline drawing '{Name}' needs its line, mesh generator, stand and material.");
        drawn.Capacity = maxPoints;
        flat.Capacity = maxPoints;
        generator.OnMeshGenerated += Place;
        line.PositionCount = 0;
    }

    protected override void OnTick()
    {
        var pointer = World.Input.Pointer;
        if (pointer.WentDown && !World.Input.PointerOverUi)
        {
            drawing = true;
            drawn.Clear();
            line!.PositionCount = 0;
        }
        if (!drawing)
            return;
        if (pointer.Held)
        {
            if (drawn.Count < maxPoints && OnGround(pointer.Position) is { } point
                && (drawn.Count == 0 || Vector3.Distance(drawn[^1], point) >= pointSpacing))
            {
                drawn.Add(point);
                line!.PositionCount = drawn.Count;
                line.SetPosition(drawn.Count - 1, point);
            }
            return;
        }
        drawing = false;
        line!.PositionCount = 0;
        if (drawn.Count >= 2)
            generator!.Generate(Flatten());
    }

    protected override void OnDisabled()
    {
        drawing = false;
        line!.PositionCount = 0;
    }

    protected override void OnDestroyed() => generator!.OnMeshGenerated -= Place;

    /// <summary>Where the pointer at <paramref name="screen"/> meets the ground, or null when it points above the horizon.</summary>
    private Vector3? OnGround(Vector2 screen)
    {
        camera ??= Camera.Main ?? throw new InvalidOperationException($"The outline drawing '{Name}' needs a main camera to draw through.");
        var ray = camera.ScreenPointToRay(screen);
        if (ray.Direction.Y >= -1e-4f)
            return null;
        return ray.GetPoint((groundHeight - ray.Origin.Y) / ray.Direction.Y);
    }

    /// <summary>The drawn points as the outline's plane sees them: centred across, standing on its lowest point.</summary>
    private List<Vector2> Flatten()
    {
        var (left, right, bottom) = (float.MaxValue, float.MinValue, float.MaxValue);
        foreach (var point in drawn)
        {
            left = MathF.Min(left, point.X);
            right = MathF.Max(right, point.X);
            bottom = MathF.Min(bottom, point.Z);
        }
        var middle = (left + right) * 0.5f;
        flat.Clear();
        foreach (var point in drawn)
            flat.Add(new Vector2(point.X - middle, point.Z - bottom));
        return flat;
    }

    private void Place(KivMeshGeneratorMeshData data)
    {
        var outline = new SceneObject("Drawn Outline", stand);
        data.Mesh.RecalculateNormals();
        outline.Add<MeshHolder>().SharedMesh = data.Mesh;
        outline.Add<MeshRenderer>().Material = material!;
        // Centred across, the right-most point is half the width.
        var scale = data.RightMostPoint > maxHalfWidth ? maxHalfWidth / data.RightMostPoint : 1f;
        outline.Placement.LocalScale = new Vector3(scale);
        outline.Placement.LocalPosition = new Vector3(0f, 0f, -StripMiddleDepth * scale);
        foreach (var older in outlines)
            older.Placement.LocalPosition += new Vector3(0f, 0f, rowSpacing);
        outlines.Enqueue(outline);
        if (outlines.Count > kept)
            outlines.Dequeue().Destroy();
    }
}
