using System.Runtime.CompilerServices;
using Crucible;
using Kivora.Engine.Data.Extensions;
using Kivora.HyperCasual.Data;

namespace Kivora.Brandel;

/// <summary>
/// Every product the player cast, kept in the preference store under <see cref="BrandelPrefKeys.TrophyShelf"/>:
/// the last <see cref="RecentKept"/> casts and, however old, the best cast of each product. The store is the
/// truth: the shelf reads it again whenever its text changed (a reset of progress that deletes the key empties the
/// shelf), and an unreadable text is kept aside with one warning while the shelf starts empty.
/// </summary>
internal sealed class TrophyShelf
{
    /// <summary>How many of the newest casts are kept, besides each product's best.</summary>
    public const int RecentKept = 100;

    private static readonly ConditionalWeakTable<World, TrophyShelf> PerWorld = new();

    private readonly PreferenceStore store;
    private readonly List<CastRecord> casts = new();
    private string? readText;

    private TrophyShelf(PreferenceStore store) => this.store = store;

    /// <summary>The kept casts, oldest first, as the store holds them now.</summary>
    public IReadOnlyList<CastRecord> Casts
    {
        get
        {
            Refresh();
            return casts;
        }
    }

    /// <summary>The shelf of <paramref name="world"/>, which must be the running world (the store is read through it).</summary>
    public static TrophyShelf Of(World world) => PerWorld.GetValue(world, static w => new TrophyShelf(w.Preferences));

    /// <summary>Keeps a new cast as the newest, drops what falls out of the bound and writes the shelf at once.</summary>
    public CastRecord Add(ProductIdentity product, int matchPercent, bool matched, int level)
    {
        Refresh();
        var cast = new CastRecord
        {
            Number = casts.Count == 0 ? 1 : casts[^1].Number + 1,
            ProductId = product.Id,
            ProductName = product.Name,
            Metal = product.Metal,
            MatchPercent = Math.Clamp(matchPercent, 0, 100),
            Matched = matched,
            Level = Math.Max(level, 1),
        };
        casts.Add(cast);
        KeepWithinBound(casts);
        BrandelPrefKeys.TrophyShelf.SetObject(new StoredShelf { Casts = casts }, ShelfJson.Default.StoredShelf);
        readText = store.GetString(nameof(BrandelPrefKeys.TrophyShelf));
        return cast;
    }

    /// <summary>Whether <paramref name="cast"/> is its product's best: the highest match, the earliest of equals.</summary>
    public bool IsBest(CastRecord cast)
    {
        foreach (var other in Casts)
        {
            if (other.ProductId == cast.ProductId && Beats(other, cast))
                return false;
        }
        return true;
    }

    /// <summary>Drops the oldest casts beyond <see cref="RecentKept"/> that are not their product's best; the order stays.</summary>
    internal static void KeepWithinBound(List<CastRecord> kept)
    {
        var firstRecent = kept.Count - RecentKept;
        if (firstRecent <= 0)
            return;
        var best = new Dictionary<string, CastRecord>(StringComparer.Ordinal);
        foreach (var cast in kept)
        {
            if (!best.TryGetValue(cast.ProductId, out var held) || Beats(cast, held))
                best[cast.ProductId] = cast;
        }
        var write = 0;
        for (var read = 0; read < kept.Count; read++)
        {
            var cast = kept[read];
            if (read >= firstRecent || best[cast.ProductId] == cast)
                kept[write++] = cast;
        }
        kept.RemoveRange(write, kept.Count - write);
    }

    private static bool Beats(CastRecord a, CastRecord b) =>
        a.MatchPercent > b.MatchPercent || (a.MatchPercent == b.MatchPercent && a.Number < b.Number);

    private void Refresh()
    {
        var text = store.GetString(nameof(BrandelPrefKeys.TrophyShelf));
        if (text == readText)
            return;
        readText = text;
        casts.Clear();
        var stored = QorStoredRecord.Read(BrandelPrefKeys.TrophyShelf, ShelfJson.Default.StoredShelf, static shelf => shelf.Problem());
        if (stored?.Casts is { } read)
            casts.AddRange(read);
    }
}
