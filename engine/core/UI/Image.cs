namespace Crucible;

/// <summary>Fills its rectangle with a sprite tinted by <see cref="UiElement.Color"/>, or with the plain colour when it has none.</summary>
public sealed class Image : UiElement
{
    public Sprite? Sprite { get; set; }

    /// <summary>Radius of rounded corners for panels, in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }
}
