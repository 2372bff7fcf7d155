/*
 * Checks the stored list of casts through real preferences in a temporary data folder. Start boots
 * a host on that folder and TrophyShelf.Of gives the shelf of its world. Booting a second host on
 * the same folder plays the part of a restart. The tests cover numbering, the limit on old casts,
 * the choice of the best cast, and stored text that cannot be read.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Shelf;

/// <summary>The trophy shelf's record: what a cast keeps, that it outlives a restart, its bound, and stored text it cannot use.</summary>
[Collection(WorldCollection.Name)]
public sealed class TrophyShelfTests : IDisposable
{
    /// <summary>
    /// The tests write and delete this preference directly, so it must equal the key that the shelf
    /// itself uses.
    /// </summary>
    private const string StoreKey = "TrophyShelf";
    private static readonly ProductIdentity Horseshoe = new("horseshoe", "Horseshoe", "Bronze");
    private static readonly ProductIdentity GoldKey = new("key", "Key", "Gold");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and no stored casts carry over.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private HeadlessHost Start() => new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: folder.Path).Boot();

    [Fact]
    public void EachCastKeepsItsFieldsInCastOrderAndTheShelfOutlivesARestart()
    {
        // The first host is disposed before the second one starts, so the casts can only come from
        // the data folder.
        using (var host = Start())
        {
            var shelf = TrophyShelf.Of(host.World);
            shelf.Add(Horseshoe, 96, matched: true, level: 3);
            shelf.Add(GoldKey, 41, matched: false, level: 4);
            host.Step();
        }

        using var restarted = Start();
        var casts = TrophyShelf.Of(restarted.World).Casts;
        Assert.Equal(
            [(1L, "horseshoe", "Horseshoe", "Bronze", 96, true, 3), (2L, "key", "Key", "Gold", 41, false, 4)],
            casts.Select(c => (c.Number, c.ProductId, c.ProductName, c.Metal, c.MatchPercent, c.Matched, c.Level)));
        // Numbering goes on from the stored casts: after 1 and 2 the next cast is 3.
        Assert.Equal(3, TrophyShelf.Of(restarted.World).Add(Horseshoe, 80, true, 5).Number);
    }

    /// <summary>
    /// With 250 casts and the best at 7, the shelf keeps 151 to 250 plus number 7, which makes 101.
    /// With 101 casts and the best at 2, the last hundred already include it, so 100 are kept.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(101, 1, 101)]
    [InlineData(101, 2, 100)]
    [InlineData(250, 7, 101)]
    [InlineData(250, 250, 100)]
    public void TheShelfKeepsTheLastHundredCastsAndEachProductsBestHoweverOld(int casts, int bestAt, int kept)
    {
        using var host = Start();
        var shelf = TrophyShelf.Of(host.World);
        for (var n = 1; n <= casts; n++)
            shelf.Add(Horseshoe, n == bestAt ? 90 : 50, matched: n == bestAt, level: n);

        var numbers = shelf.Casts.Select(c => c.Number).ToList();
        Assert.Equal(kept, numbers.Count);
        // The last hundred numbers start at casts - 100 + 1, for example 151 for 250 casts. An old
        // best cast comes before them and is left out by TakeLast.
        Assert.Equal(Enumerable.Range(casts - TrophyShelf.RecentKept + 1, Math.Min(casts, TrophyShelf.RecentKept)).Select(n => (long)n), numbers.TakeLast(TrophyShelf.RecentKept));
        Assert.Contains(bestAt, numbers);
        Assert.Equal(numbers.Order(), numbers);
        // One product was cast, so exactly one entry may count as the best.
        Assert.Equal([(long)bestAt], shelf.Casts.Where(shelf.IsBest).Select(c => c.Number));
    }

    [Fact]
    public void EveryProductKeepsItsOwnBestAndOfEqualMatchesTheEarliestIsTheBest()
    {
        using var host = Start();
        var shelf = TrophyShelf.Of(host.World);
        shelf.Add(Horseshoe, 88, true, 1);
        shelf.Add(GoldKey, 70, true, 2);
        shelf.Add(GoldKey, 75, true, 3);
        // These hundred casts fill the recent part with numbers 4 to 103 and tie with cast 1 at
        // 88, so the first three survive only as bests.
        for (var n = 0; n < TrophyShelf.RecentKept; n++)
            shelf.Add(Horseshoe, 88, true, 4);

        var best = shelf.Casts.Where(shelf.IsBest).Select(c => (c.ProductId, c.Number)).Order().ToList();
        Assert.Equal([("horseshoe", 1L), ("key", 3L)], best);
        // Cast 2 scored 70 and was beaten by cast 3 with 75, so it is dropped. The count below is
        // the hundred recent casts plus casts 1 and 3.
        Assert.DoesNotContain(shelf.Casts, c => c.Number == 2);
        Assert.Equal(TrophyShelf.RecentKept + 2, shelf.Casts.Count);
    }

    /// <summary>
    /// The rows go from text that is not JSON, through JSON of the wrong shape, to well-formed
    /// casts with unusable values, such as a match of 250 percent or number 2 stored before number
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Casts\":5}")]
    [InlineData("{\"Casts\":null}")]
    [InlineData("{\"Casts\":[{\"Number\":1,\"ProductId\":\"\",\"MatchPercent\":50,\"Level\":1}]}")]
    [InlineData("{\"Casts\":[{\"Number\":1,\"ProductId\":\"key\",\"MatchPercent\":250,\"Level\":1}]}")]
    [InlineData("{\"Casts\":[{\"Number\":2,\"ProductId\":\"key\",\"MatchPercent\":50,\"Level\":1},{\"Number\":1,\"ProductId\":\"key\",\"MatchPercent\":50,\"Level\":1}]}")]
    public void StoredTextTheShelfCannotUseIsKeptAsideWithOneWarningAndTheShelfStartsEmpty(string stored)
    {
        using var host = Start();
        var store = host.World.Preferences;
        store.SetString(StoreKey, stored);
        // A neighbouring key is written so that the test can show it is left alone.
        store.SetString("LevelInfo", "{\"CurrentLevelIndex\":2,\"FakeLevelIndex\":7}");
        using var log = Log.Capture();
        var shelf = TrophyShelf.Of(host.World);

        Assert.Empty(shelf.Casts);
        // The second read must not warn again, which Assert.Single on the next line checks.
        Assert.Empty(shelf.Casts);
        Assert.Contains("'TrophyShelf.Unreadable'", Assert.Single(log.Warnings).Message);
        Assert.Equal(stored, store.GetString(StoreKey + ".Unreadable"));
        Assert.Equal(1, shelf.Add(GoldKey, 60, true, 8).Number);
        Assert.Equal("{\"CurrentLevelIndex\":2,\"FakeLevelIndex\":7}", store.GetString("LevelInfo"));
        // Adding a cast writes new data under the main key, and the text set aside must survive
        // that.
        Assert.Equal(stored, store.GetString(StoreKey + ".Unreadable"));
    }

    [Fact]
    public void ClearingTheKeyEmptiesTheShelfAndCountingStartsAgain()
    {
        using var host = Start();
        var shelf = TrophyShelf.Of(host.World);
        shelf.Add(Horseshoe, 90, true, 1);
        shelf.Add(GoldKey, 90, true, 2);
        using var log = Log.Capture();

        // The key is deleted behind the back of a shelf already in use, so the shelf may not go on
        // serving casts it read earlier. An absent key is an ordinary empty shelf and gives no
        // warning.
        host.World.Preferences.DeleteKey(StoreKey);

        Assert.Empty(shelf.Casts);
        Assert.Equal(1, shelf.Add(GoldKey, 40, false, 3).Number);
        Assert.Empty(log.Warnings);
    }
}
