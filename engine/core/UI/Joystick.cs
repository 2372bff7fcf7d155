using System.Numerics;

namespace Crucible;

/// <summary>
/// An on-screen stick. A press on it (on an element of its object or its children) and every move until
/// the release set <see cref="Direction"/>: the offset of the pointer from the centre of its rectangle in
/// units of <see cref="Radius"/>, clamped to length 1. It reads zero when released. The optional
/// <see cref="Handle"/> follows the direction.
/// </summary>
public sealed class Joystick : Behaviour, IUiPointerHandler
{
    /// <summary>How far the stick can be pushed, in canvas units.</summary>
    public float Radius { get; set; } = 100f;

    /// <summary>Pushes shorter than this fraction of <see cref="Radius"/> read as zero.</summary>
    public float DeadZone { get; set; }

    public RectBox? Handle { get; set; }

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld { get; private set; }

    bool IUiPointerHandler.TakesOverButtons => false;

    void IUiPointerHandler.OnPointerDown(Vector2 position)
    {
        IsHeld = true;
        Follow(position);
    }

    void IUiPointerHandler.OnPointerMove(Vector2 position) => Follow(position);

    void IUiPointerHandler.OnPointerUp(Vector2 position) => Release();

    protected override void OnDisabled() => Release();

    private void Follow(Vector2 position)
    {
        var box = Owner.Get<RectBox>() ?? throw new InvalidOperationException($"Joystick '{Name}' needs a RectBox on its object for its area.");
        var scale = Owner.GetInParent<Canvas>()!.Scale;
        var offset = (position - box.ScreenRect.Center) / (Radius * scale);
        var length = offset.Length();
        if (length > 1f)
            offset /= length;
        else if (length < DeadZone)
            offset = Vector2.Zero;
        SetDirection(offset);
    }

    private void Release()
    {
        IsHeld = false;
        SetDirection(Vector2.Zero);
    }

    private void SetDirection(Vector2 direction)
    {
        Direction = direction;
        if (Handle is not null)
            Handle.AnchoredPosition = direction * Radius;
    }
}
