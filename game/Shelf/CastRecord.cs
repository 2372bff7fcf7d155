namespace Kivora.Brandel;

/// <summary>One product the player cast, as the trophy shelf keeps it.</summary>
internal sealed class CastRecord
{
    /// <summary>Counts the casts from 1 in the order they were made; never reused, so it also tells which is newer.</summary>
    public long Number { get; set; }

    /// <summary>The product's shape id in the catalogue, which finds its model.</summary>
    public string ProductId { get; set; } = "";

    /// <summary>The product's name as the player read it.</summary>
    public string ProductName { get; set; } = "";

    public string Metal { get; set; } = "";

    /// <summary>How well the carving matched, 0 to 100, as the ending card showed it.</summary>
    public int MatchPercent { get; set; }

    /// <summary>Whether the carving matched the target, so the customer was pleased.</summary>
    public bool Matched { get; set; }

    /// <summary>The level number the player saw while casting it.</summary>
    public int Level { get; set; }

    /// <summary>What is wrong with this record as read back from the store, or null when it is sound.</summary>
    public string? Problem() =>
        Number < 1 ? $"cast number {Number} is below 1"
        : ProductId.Length == 0 ? $"cast {Number} names no product"
        : MatchPercent is < 0 or > 100 ? $"cast {Number} has a match of {MatchPercent}%"
        : Level < 1 ? $"cast {Number} was made on level {Level}"
        : null;
}
