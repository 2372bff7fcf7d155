namespace Kivora.Brandel;

/// <summary>The ten phases a level passes through, always in this order.</summary>
public enum LevelPhase
{
    /// <summary>The customer walks in; nothing is shown.</summary>
    Arrival,

    /// <summary>The order screen waits for the player's tap.</summary>
    Order,

    /// <summary>The order was accepted; the camera turns to the mold.</summary>
    CarvingDelay,

    /// <summary>The carving screen is shown and the mold can be carved.</summary>
    Carving,

    /// <summary>Carving ended; the pot comes to the mold.</summary>
    PouringDelay,

    /// <summary>The pouring screen is shown and metal can be poured.</summary>
    Pouring,

    /// <summary>The mold is shut and the product is cast.</summary>
    Casting,

    /// <summary>The product came out; the customer reacts.</summary>
    Reveal,

    /// <summary>The ending screen waits for the player's tap.</summary>
    Ending,

    /// <summary>The customer leaves with the product.</summary>
    Goodbye,
}
