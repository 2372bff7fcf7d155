namespace Kivora.Brandel;

/// <summary>The trophy shelf as stored: the kept casts, oldest first.</summary>
internal sealed class StoredShelf
{
    public List<CastRecord>? Casts { get; set; }

    /// <summary>What is wrong with the shelf as read back from the store, or null when it is sound.</summary>
    public string? Problem()
    {
        if (Casts is null)
            return "it holds no list of casts";
        var last = 0L;
        foreach (var cast in Casts)
        {
            if (cast is null)
                return "a cast is missing";
            if (cast.Problem() is { } problem)
                return problem;
            if (cast.Number <= last)
                return $"cast {cast.Number} is out of order";
            last = cast.Number;
        }
        return null;
    }
}
