namespace Kivora.Brandel;

/// <summary>How long a product has been on show in its reveal: the level's product before the camera, or a kept cast replayed from the shelf.</summary>
internal interface IRevealClock
{
    /// <summary>Seconds of game time the product has been on show; 0 while it is not, and from 0 again at each new reveal.</summary>
    float SecondsRevealed { get; }
}
