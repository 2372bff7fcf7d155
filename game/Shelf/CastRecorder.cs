using Crucible;
using Kivora.HyperCasual.Data;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.Level.Model;

namespace Kivora.Brandel;

/// <summary>
/// Puts the level's cast on the trophy shelf the moment the molding place releases it, with the match the ending card
/// will show and the level number the player sees, so a game stopped any time after the cast still has it.
/// </summary>
internal sealed class CastRecorder : Behaviour
{
    /// <summary>Tells a catalogue product's shape id and metal; without it the product's name stands for its id.</summary>
    internal Func<Product, ProductIdentity>? identify;

    private MoldingPlace? moldingPlace;

    /// <summary>The cast this level put on the shelf; null until then.</summary>
    internal CastRecord? Recorded { get; private set; }

    protected override void OnCreated()
    {
        moldingPlace = World.RequireWithTag(Tags.MoldingPlace, $"The cast recorder '{Name}'").Require<MoldingPlace>();
        moldingPlace.OnProductCreated += Record;
    }

    protected override void OnDestroyed()
    {
        if (moldingPlace is not null)
            moldingPlace.OnProductCreated -= Record;
    }

    private void Record()
    {
        var place = moldingPlace!;
        var product = place.OrderedProduct;
        var score = CarvingScore.Of(place);
        var identity = identify?.Invoke(product) ?? new ProductIdentity(product.productName, product.productName, "");
        Recorded = TrophyShelf.Of(World).Add(identity, score.Percent, place.HasCarvedTargetMesh, LevelNumber());
    }

    /// <summary>What the level number label shows: the stored level count plus one.</summary>
    private static int LevelNumber()
    {
        var count = QorStoredRecord.Read(QorEnginePrefKeys.LevelInfo, QorRecordJson.Default.QorLevelInfoEntity)?.FakeLevelIndex ?? 0;
        return (int)Math.Clamp(count + 1L, 1L, int.MaxValue);
    }
}
