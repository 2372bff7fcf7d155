/*
 * Checks which element UiSystem.ElementAt returns for a screen point, using overlapping panels,
 * two canvases and a mask. The pointer must agree with what is drawn, so two tests also look at
 * the draw list, where later entries lie on top.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class HitTestTests
{
    [Fact]
    public void PicksTheTopMostRaycastTarget()
    {
        Image? back = null, front = null, child = null, glass = null;
        using var host = UiScene.Boot(canvas =>
        {
            back = UiScene.Panel(canvas, "Back", Vector2.Zero, new Vector2(400f, 400f));
            front = UiScene.Panel(canvas, "Front", Vector2.Zero, new Vector2(200f, 200f));
            child = UiScene.Panel(front.Owner, "Child", new Vector2(50f, 0f), new Vector2(50f, 50f));
            // Glass is created last and covers everything, so it would win at each point if
            // RaycastTarget were left on.
            glass = UiScene.Panel(canvas, "Glass", Vector2.Zero, new Vector2(400f, 400f));
            glass.RaycastTarget = false;
        });
        var ui = UiSystem.Of(host.World);

        // Child covers x 295 to 345, Front 170 to 370 and Back 70 to 470, so moving left along y
        // 480 peels off one layer at a time.
        Assert.Same(child, ui.ElementAt(new Vector2(320f, 480f)));
        Assert.Same(front, ui.ElementAt(new Vector2(220f, 480f)));
        Assert.Same(back, ui.ElementAt(new Vector2(100f, 480f)));
        Assert.Null(ui.ElementAt(new Vector2(10f, 10f)));

        // Deactivating Front takes Child out as well, which leaves Back at the point where Child
        // was found before.
        front!.Owner.SetActive(false);
        Assert.Same(back, ui.ElementAt(new Vector2(320f, 480f)));
    }

    [Fact]
    public void AHigherSortOrderCanvasTakesThePointerEvenWhenCreatedFirst()
    {
        Image? overlay = null;
        using var host = UiScene.Boot(canvas =>
        {
            canvas.Get<Canvas>()!.SortOrder = 10;
            overlay = UiScene.Panel(canvas, "Overlay", Vector2.Zero, new Vector2(100f, 100f));
            // Created without a parent, so its canvas is a second root; by creation order alone it
            // would come out on top.
            var lower = new SceneObject("Lower");
            lower.Add<Canvas>();
            UiScene.Panel(lower, "Under", Vector2.Zero, new Vector2(100f, 100f));
        });

        Assert.Same(overlay, UiSystem.Of(host.World).ElementAt(UiScene.ScreenCenter));
        Assert.Same(overlay, UiSystem.Of(host.World).BuildDrawList()[^1].Element);
    }

    [Fact]
    public void AMaskClipsItsDescendantsForThePointerAndTheDrawList()
    {
        Image? inside = null;
        using var host = UiScene.Boot(canvas =>
        {
            var viewport = UiScene.Box(canvas, "Viewport", Vector2.Zero, new Vector2(100f, 100f));
            viewport.Add<UiMask>();
            inside = UiScene.Panel(viewport, "Tall", Vector2.Zero, new Vector2(100f, 400f));
        });
        var ui = UiSystem.Of(host.World);

        Assert.Same(inside, ui.ElementAt(UiScene.ScreenCenter));
        // This point, (270, 580), is inside the tall panel, which reaches y 680, but above the
        // mask, which ends at 530.
        Assert.Null(ui.ElementAt(UiScene.ScreenCenter + new Vector2(0f, 100f)));
        Assert.Equal(new Rect(220f, 430f, 100f, 100f), ui.BuildDrawList()[0].Clip);
    }
}
