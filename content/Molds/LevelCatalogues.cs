using Brandel.Content.Products;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>
/// What each level's customer may order: the tutorial one easy product, later levels more and harder ones, the
/// last the two hardest. Every product shape appears in some level.
/// </summary>
internal static class LevelCatalogues
{
    private static readonly string[][] ShapeIdsByLevel =
    [
        ["shield"],
        ["hammer-head", "horseshoe"],
        ["horseshoe", "axe-head"],
        ["sword", "dagger"],
        ["axe-head", "key"],
        ["anchor", "key"],
    ];

    public static int LevelCount => ShapeIdsByLevel.Length;

    private static int preparing;

    /// <summary>
    /// Builds the catalogue entry of every product that some level offers: first the tutorial's, which a new player
    /// waits for, with the whole machine; then all the others in parallel. Each entry is built from its own shape and
    /// only reads shared data, so the order changes nothing but when each is ready.
    /// </summary>
    private static void PrepareAll()
    {
        Parallel.ForEach(ShapeIdsByLevel[0], static id => Molds.Products.For(ProductShapeCatalog.Get(id)));
        var rest = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in ShapeIdsByLevel.AsSpan(1))
            rest.UnionWith(level);
        rest.ExceptWith(ShapeIdsByLevel[0]);
        Parallel.ForEach(rest, static id => Molds.Products.For(ProductShapeCatalog.Get(id)));
    }

    /// <summary>
    /// <see cref="PrepareAll"/> on a worker thread, returning at once; only the first call in a process starts it. A
    /// level asking for an entry meanwhile gets the same one (the cache keeps the first built); an error here is left
    /// for that level's own build to meet and report.
    /// </summary>
    public static void PrepareAllInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 0)
            _ = Task.Run(PrepareAll);
    }

    public static ProductDataAsset For(int levelNumber)
    {
        if ((uint)levelNumber >= (uint)ShapeIdsByLevel.Length)
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, $"Levels are numbered 0 (the tutorial) to {ShapeIdsByLevel.Length - 1}.");
        var ids = ShapeIdsByLevel[levelNumber];
        var products = new Product[ids.Length];
        for (var i = 0; i < ids.Length; i++)
            products[i] = Molds.Products.For(ProductShapeCatalog.Get(ids[i]));
        return new ProductDataAsset { Name = $"Level {levelNumber} products", products = products };
    }
}
