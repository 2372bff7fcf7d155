using System.Numerics;

namespace Crucible;

/// <summary>
/// Draws a line through <see cref="PositionCount"/> points as a strip that faces the camera, its width running linearly from
/// <see cref="StartWidth"/> at the first point to <see cref="EndWidth"/> at the last along the line's length; hidden
/// while disabled or with fewer than two points. Points are in world space, or in the object's space when
/// <see cref="UseWorldSpace"/> is off, so that the line moves with the object.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];
    private int positionCount;
    private float startWidth = 0.1f;
    private float endWidth = 0.1f;

    /// <summary>How many points the line has; points added by raising it start at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > positionCount)
                Array.Clear(positions, positionCount, value - positionCount);
            positionCount = value;
        }
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The width in world units at the first point.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => startWidth = ValidWidth(value);
    }

    /// <summary>The width in world units at the last point.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => endWidth = ValidWidth(value);
    }

    /// <summary>The line's colour, unlit; an alpha below 1 blends it over what lies behind.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The points in the space <see cref="UseWorldSpace"/> chooses.</summary>
    internal ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    public Vector3 GetPosition(int index) => positions[CheckedIndex(index)];

    public void SetPosition(int index, Vector3 position) => positions[CheckedIndex(index)] = position;

    protected override void OnEnabled() => DrawRegistry.Of(World).Lines.Add(this);

    protected override void OnDisabled() => DrawRegistry.Of(World).Lines.Remove(this);

    private static float ValidWidth(float width) =>
        float.IsFinite(width) && width >= 0f ? width : throw new ArgumentOutOfRangeException(nameof(width), width, "A line's width is a finite number of 0 or more.");

    private int CheckedIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{Name}' has {positionCount} points.");
        return index;
    }
}
