/*
 * Checks the three things a CanvasGroup passes down to the elements below it: alpha, whether they
 * catch the pointer, and whether their buttons react. Each test nests boxes and panels under
 * groups, then compares the draw list with the clicks recorded by counting buttons. The switches
 * are independent: an invisible or non-interactable group still stops the pointer, and only
 * BlocksRaycasts lets it through.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class CanvasGroupTests
{
    /// <summary>
    /// The rows give 0.5 x 0.5 = 0.25, then 0.8 alone because the inner group ignores its parents,
    /// then 1 because a disabled outer group contributes nothing, then 0 from a transparent inner
    /// group.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, true, 0.25f)]
    [InlineData(0.5f, 0.8f, true, true, 0.8f)]
    [InlineData(0.2f, 1f, false, false, 1f)]
    [InlineData(1f, 0f, false, true, 0f)]
    public void NestedGroupsMultiplyAlphaUpToAGroupThatIgnoresItsParents(
        float outerAlpha, float innerAlpha, bool innerIgnoresParents, bool outerEnabled, float expected)
    {
        CanvasGroup? inner = null;
        Image? image = null;
        using var host = UiScene.Boot(canvas =>
        {
            var outerObject = UiScene.Box(canvas, "Outer", Vector2.Zero, new Vector2(300f, 300f));
            var outer = outerObject.Add<CanvasGroup>();
            outer.Alpha = outerAlpha;
            outer.Enabled = outerEnabled;
            // The middle box holds the inner group and the leaf, so the leaf is under both groups
            // without having one of its own.
            var middle = UiScene.Box(outerObject, "Middle", Vector2.Zero, new Vector2(200f, 200f));
            inner = middle.Add<CanvasGroup>();
            inner.Alpha = innerAlpha;
            inner.IgnoreParentGroups = innerIgnoresParents;
            image = UiScene.Panel(middle, "Leaf", Vector2.Zero, new Vector2(100f, 100f));
            image.Color = new Color(1f, 1f, 1f, 0.5f);
        });
        host.Step();

        Assert.Equal(expected, inner!.EffectiveAlpha, 5);
        var drawn = UiSystem.Of(host.World).BuildDrawList();
        // An element whose effective alpha is zero is left out of the draw list altogether, so
        // there is no entry whose values could be compared.
        if (expected == 0f)
        {
            Assert.DoesNotContain(drawn, entry => entry.Element == image);
            return;
        }
        var item = Assert.Single(drawn, entry => entry.Element == image);
        Assert.Equal(expected, item.Alpha, 5);
        // The image's own alpha of 0.5 is multiplied in as well: with an expected 0.25 the drawn
        // colour has alpha 0.125.
        Assert.Equal(0.5f * expected, item.Color.A, 5);
    }

    [Fact]
    public void AFullyTransparentGroupDrawsNothingButStillBlocksThePointer()
    {
        var clicks = new List<string>();
        using var host = UiScene.Boot(canvas =>
        {
            UiScene.CountingButton(canvas, "Below", Vector2.Zero, new Vector2(200f, 200f), clicks);
            var cover = UiScene.Box(canvas, "Cover", Vector2.Zero, new Vector2(200f, 200f));
            cover.Add<CanvasGroup>().Alpha = 0f;
            UiScene.Panel(cover, "Glass", Vector2.Zero, new Vector2(200f, 200f));
        });
        UiScene.Tap(host, UiScene.ScreenCenter);

        // The one entry left belongs to the button below; the glass is absent here, yet it took
        // the tap.
        Assert.Single(UiSystem.Of(host.World).BuildDrawList());
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true, "Top")]
    [InlineData(false, "Below")]
    public void AGroupThatDoesNotBlockRaycastsLetsTheClickThroughToWhatLiesBelow(bool blocks, string expectedClicked)
    {
        var clicks = new List<string>();
        using var host = UiScene.Boot(canvas =>
        {
            UiScene.CountingButton(canvas, "Below", Vector2.Zero, new Vector2(300f, 300f), clicks);
            var overlay = UiScene.Box(canvas, "Overlay", Vector2.Zero, new Vector2(300f, 300f));
            // Only this flag differs between the rows. When it is false, "Top" is skipped although
            // it is drawn above, and the same tap lands on "Below".
            overlay.Add<CanvasGroup>().BlocksRaycasts = blocks;
            UiScene.CountingButton(overlay, "Top", Vector2.Zero, new Vector2(100f, 100f), clicks);
        });

        UiScene.Tap(host, UiScene.ScreenCenter);

        Assert.Equal([expectedClicked], clicks);
    }

    [Fact]
    public void ANonInteractableGroupsButtonsDoNotReactYetStillCatchThePointer()
    {
        var clicks = new List<string>();
        CanvasGroup? group = null;
        Button? locked = null;
        using var host = UiScene.Boot(canvas =>
        {
            UiScene.CountingButton(canvas, "Below", Vector2.Zero, new Vector2(300f, 300f), clicks);
            var menu = UiScene.Box(canvas, "Menu", Vector2.Zero, new Vector2(300f, 300f));
            group = menu.Add<CanvasGroup>();
            group.Interactable = false;
            locked = UiScene.CountingButton(menu, "Locked", Vector2.Zero, new Vector2(100f, 100f), clicks);
        });

        UiScene.Tap(host, UiScene.ScreenCenter);
        Assert.False(locked!.IsInteractable);
        // Click from code obeys the group too, returning false without running listeners.
        Assert.False(locked.Click());
        Assert.Empty(clicks);

        // Press and release are stepped separately so that PointerOverUi can be read while the
        // pointer is down on the locked button.
        host.Input.Press(UiScene.ScreenCenter);
        host.Step();
        Assert.True(host.World.Input.PointerOverUi);
        host.Input.Release();
        host.Step();

        // Turning the flag back on is enough for the same button to react again.
        group!.Interactable = true;
        UiScene.Tap(host, UiScene.ScreenCenter);
        Assert.Equal(["Locked"], clicks);
    }
}
