/*
 * Stores many small lists of edge numbers in two flat arrays, for the grid and band lookups that
 * test only nearby edges. A caller adds edges to a Builder in any bucket order, then Build packs
 * them once. An edge may be added to several buckets, and each bucket keeps the order of its adds.
 */
namespace Brandel.Content.Products;

/// <summary>
/// Edge indices grouped into numbered buckets, stored flat: bucket b holds <see cref="Items"/>[Starts[b] .. Starts[b + 1]).
/// Filled once through <see cref="Builder"/>, then read without allocation.
/// </summary>
internal sealed class EdgeBuckets
{
    private readonly int[] starts;
    private readonly int[] items;

    private EdgeBuckets(int[] starts, int[] items)
    {
        this.starts = starts;
        this.items = items;
    }

    public ReadOnlySpan<int> this[int bucket] => items.AsSpan(starts[bucket], starts[bucket + 1] - starts[bucket]);

    public sealed class Builder(int bucketCount)
    {
        private readonly List<int>[] buckets = CreateLists(bucketCount);

        public void Add(int bucket, int edge) => buckets[bucket].Add(edge);

        public EdgeBuckets Build()
        {
            var starts = new int[buckets.Length + 1];
            // Running totals, with one extra entry to end the last bucket: counts 2, 0, 3 give 0,
            // 2, 2, 5, so bucket 1 reads as an empty span.
            for (var b = 0; b < buckets.Length; b++)
                starts[b + 1] = starts[b] + buckets[b].Count;
            var items = new int[starts[^1]];
            for (var b = 0; b < buckets.Length; b++)
                buckets[b].CopyTo(items, starts[b]);
            return new EdgeBuckets(starts, items);
        }

        private static List<int>[] CreateLists(int count)
        {
            var lists = new List<int>[count];
            for (var b = 0; b < count; b++)
                lists[b] = [];
            return lists;
        }
    }
}
