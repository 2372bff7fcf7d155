using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Presentation.View;

namespace Brandel.Content.Tests.Screens;

/// <summary>Checks the screen tests share: whether two boxes overlap, and the level picker's entries and locks.</summary>
internal static class ScreenChecks
{
    public static bool Overlap(Rect a, Rect b)
    {
        var shared = a.Intersect(b);
        return shared.Width > 0f && shared.Height > 0f;
    }

    /// <summary>The picker offers the five levels after the tutorial, reading 1 to 5, the first <paramref name="open"/> open and the rest locked and marked.</summary>
    public static void AssertEntriesOpenUpTo(QorLevelsView picker, int open)
    {
        Assert.Equal(["1", "2", "3", "4", "5"], picker.Levels.Select(entry => entry.txtValue!.Text));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < open), picker.Levels.Select(entry => entry.btn!.Interactable));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i >= open), picker.Levels.Select(entry => entry.Owner.Require<LevelEntryLook>().lockMark!.ActiveSelf));
    }
}
