namespace Kivora.Brandel;

/// <summary>The game's own preference keys; a record is stored under the member's name.</summary>
internal enum BrandelPrefKeys
{
    /// <summary>The trophy shelf: every kept cast, as JSON text.</summary>
    TrophyShelf = 0,
}
