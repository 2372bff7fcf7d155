using System.Numerics;

namespace Crucible;

/// <summary>
/// A horizontal slider over its object's rectangle: a press on it puts <see cref="Value"/> (0 to 1) where the pointer
/// is across the rectangle, and every move until the release follows the pointer. The optional <see cref="Fill"/>
/// stretches from the left edge to the value, and the optional <see cref="Handle"/> stands at it.
/// <see cref="ValueChanged"/> hears each change, from the pointer or from code.
/// </summary>
public sealed class Slider : Behaviour, IUiPointerHandler
{
    private float value;

    /// <summary>Where the slider stands, 0 at the left edge and 1 at the right; set values are clamped.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == this.value)
                return;
            this.value = clamped;
            Place();
            ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>A box whose right edge follows the value (its anchors are set across the slider's rectangle).</summary>
    public RectBox? Fill { get; set; }

    /// <summary>A box kept centred on the value.</summary>
    public RectBox? Handle { get; set; }

    public bool IsHeld { get; private set; }

    bool IUiPointerHandler.TakesOverButtons => false;

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value without telling <see cref="ValueChanged"/>: for showing a value read from elsewhere.</summary>
    public void Show(float shown)
    {
        value = float.IsNaN(shown) ? 0f : Math.Clamp(shown, 0f, 1f);
        Place();
    }

    void IUiPointerHandler.OnPointerDown(Vector2 position)
    {
        IsHeld = true;
        Follow(position);
    }

    void IUiPointerHandler.OnPointerMove(Vector2 position) => Follow(position);

    void IUiPointerHandler.OnPointerUp(Vector2 position) => IsHeld = false;

    protected override void OnCreated() => Place();

    protected override void OnDisabled() => IsHeld = false;

    private void Follow(Vector2 position)
    {
        var area = (Owner.Get<RectBox>() ?? throw new InvalidOperationException($"Slider '{Name}' needs a RectBox on its object for its track.")).ScreenRect;
        Value = area.Width > 0f ? (position.X - area.X) / area.Width : 0f;
    }

    private void Place()
    {
        if (Fill is not null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(value, 1f);
            Fill.SizeDelta = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(value, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
