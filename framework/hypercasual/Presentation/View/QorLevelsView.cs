using System.Collections;
using Crucible;

namespace Kivora.HyperCasual.Presentation.View;

/// <summary>
/// The level picker: a snapping list with one entry per level, the entries past the highest unlocked one locked.
/// Tapping an entry, or the open button while an entry is centred, hands that level's index to the caller.
/// </summary>
public class QorLevelsView : Behaviour
{
    /// <summary>Game seconds after <see cref="Initialize"/> before the list glides to the highest unlocked entry.</summary>
    internal const float SecondsBeforeGoingToPanel = 0.5f;

    internal ObjectTemplate? levelViewTemplate;
    internal ScrollSnapList? scrollSnap;
    internal Button? btnOpenLevel;

    public int LevelCount { get; protected set; }

    public int UnlockedMaxLevelIndex { get; protected set; }

    public List<QorLevelView> Levels { get; protected set; } = new();

    private ScrollSnapList ScrollSnap => scrollSnap ?? throw new InvalidOperationException(
        $"The level picker '{Name}' has no list: set its scrollSnap in the scene data.");

    /// <summary>
    /// Appends <paramref name="levelCount"/> entries reading 1 to <paramref name="levelCount"/>, locks those past
    /// <paramref name="unlockedMaxLevelIndex"/>, and half a second later scrolls to the highest unlocked one.
    /// </summary>
    public void Initialize(int unlockedMaxLevelIndex, int levelCount, Action<int>? onOpenLevel)
    {
        LevelCount = levelCount;
        UnlockedMaxLevelIndex = unlockedMaxLevelIndex;
        var list = ScrollSnap;
        var template = levelViewTemplate ?? throw new InvalidOperationException(
            $"The level picker '{Name}' has no entry template: set its levelViewTemplate in the scene data.");
        btnOpenLevel?.OnClick.AddListener(() => onOpenLevel?.Invoke(list.CurrentIndex));
        for (var i = 0; i < LevelCount; i++)
        {
            var index = i;
            var entry = list.Append(template).Owner.Get<QorLevelView>() ?? throw new InvalidOperationException(
                $"The entry template '{template.Name}' of '{Name}' must put a QorLevelView on its root.");
            entry.Initialize(() => onOpenLevel?.Invoke(index));
            entry.Value = i;
            Levels.Add(entry);
            if (i > UnlockedMaxLevelIndex)
                entry.Lock();
        }
        StartRoutine(GoToPanelRoutine());
    }

    /// <summary>
    /// Scrolls to the highest unlocked entry; an index outside the list (none unlocked, more unlocked than built)
    /// goes to the nearest end, and an empty list stays as it is.
    /// </summary>
    private IEnumerator GoToPanelRoutine()
    {
        yield return Wait.Seconds(SecondsBeforeGoingToPanel);
        var list = ScrollSnap;
        var count = list.PanelCount;
        if (count > 0)
            list.SnapTo(Math.Clamp(UnlockedMaxLevelIndex, 0, count - 1));
    }
}
