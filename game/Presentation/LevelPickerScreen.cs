using Crucible;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Model;
using Kivora.HyperCasual.Presentation.View;

namespace Kivora.Brandel;

/// <summary>
/// The level picker over a level: opening it fills the picker once with the levels after the tutorial, open up to the
/// furthest level the player has reached; picking an open one replays it through the level load service, which keeps
/// the stored level record as it is. The screen's own object is the picker's backdrop and is hidden while closed.
/// </summary>
public sealed class LevelPickerScreen : Behaviour
{
    internal QorLevelsView? picker;

    /// <summary>The level number of the first entry: the catalogue's levels before it (the tutorial) are not offered.</summary>
    internal int firstLevelIndex = 1;

    /// <summary>The number of level scenes in the catalogue, tutorial included.</summary>
    internal int catalogueSize;

    private bool isFilled;

    private QorLevelsView Picker => picker ?? throw new InvalidOperationException(
        $"The level picker screen '{Name}' has no picker: set its picker to the QorLevelsView it shows.");

    /// <summary>
    /// The highest entry the player may pick: the entry of the furthest level reached, which is the level count while
    /// it is below the catalogue's size; once the player has played past the last level, every entry. -1 when none.
    /// </summary>
    internal static int UnlockedMaxEntry(QorLevelInfoEntity? record, int catalogueSize, int firstLevelIndex)
    {
        var furthest = Math.Min(record?.FakeLevelIndex ?? 0, catalogueSize - 1);
        return Math.Max(furthest - firstLevelIndex, -1);
    }

    /// <summary>Shows the picker over the level, filling it from the stored record the first time.</summary>
    public void Open()
    {
        Owner.SetActive(true);
        if (isFilled)
            return;
        isFilled = true;
        var record = QorLevelInfoService.Instance?.LevelInfo;
        var unlocked = UnlockedMaxEntry(record, catalogueSize, firstLevelIndex);
        var entries = Picker;
        entries.Initialize(unlocked, Math.Max(catalogueSize - firstLevelIndex, 0), entry =>
        {
            if (entry <= unlocked)
                QorLevelLoadService.Instance?.LoadLevel(entry + firstLevelIndex);
        });
        for (var i = unlocked + 1; i < entries.Levels.Count; i++)
            entries.Levels[i].Owner.Get<LevelEntryLook>()?.ShowLocked();
    }

    public void Close() => Owner.SetActive(false);
}
