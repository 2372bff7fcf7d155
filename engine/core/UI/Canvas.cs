using System.Numerics;

namespace Crucible;

/// <summary>
/// The root of a screen-space UI. Its children are laid out in reference units that scale with the
/// screen height: on a screen twice the reference height every unit is two pixels. Canvases draw in
/// <see cref="SortOrder"/> (then creation order); a higher order draws on top and takes the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceResolution = new(540f, 960f);

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            referenceResolution = value;
        }
    }

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale => UiSystem.Of(World).ScreenSize.Y / referenceResolution.Y;

    /// <summary>The whole screen in pixels, origin bottom left: the rectangle the canvas's children resolve against.</summary>
    public Rect ScreenRect
    {
        get
        {
            var screen = UiSystem.Of(World).ScreenSize;
            return new Rect(0f, 0f, screen.X, screen.Y);
        }
    }

    protected override void OnEnabled() => UiSystem.Of(World).Add(this);

    protected override void OnDisabled() => UiSystem.Of(World).Remove(this);
}
