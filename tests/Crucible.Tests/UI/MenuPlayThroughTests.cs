/*
 * Plays a whole menu exit: tapping Start locks the menu, fades it out and finally lets taps
 * through to the game button underneath. It relies on the group's switches changing in order, with
 * Interactable off at once and BlocksRaycasts off only when the fade completes.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class MenuPlayThroughTests
{
    [Fact]
    public void TappingStartFadesTheMenuOutAndThenTapsReachTheGameBelow()
    {
        var clicks = new List<string>();
        CanvasGroup? menu = null;
        using var host = UiScene.Boot(canvas =>
        {
            UiScene.CountingButton(canvas, "Game", Vector2.Zero, new Vector2(540f, 960f), clicks);
            var menuObject = UiScene.Box(canvas, "Menu", Vector2.Zero, new Vector2(540f, 960f));
            menu = menuObject.Add<CanvasGroup>();
            var start = UiScene.CountingButton(menuObject, "Start", Vector2.Zero, new Vector2(200f, 80f), clicks);
            start.OnClick.AddAuthored(() =>
            {
                menu.Interactable = false;
                menu.FadeTo(0f, 0.3f).SetUnscaled().OnComplete(() => menu.BlocksRaycasts = false);
            });
        });
        // Stops scaled time, so the fade can finish only because it was set to run unscaled.
        host.World.Time.Scale = 0f;

        UiScene.Tap(host, UiScene.ScreenCenter);
        Assert.Equal(["Start"], clicks);
        // During the fade the locked menu still catches the pointer, so neither Start nor Game may
        // record this tap.
        UiScene.Tap(host, UiScene.ScreenCenter);
        Assert.Equal(["Start"], clicks);

        host.RunFor(0.3f);
        Assert.Equal((0f, false), (menu!.Alpha, menu.BlocksRaycasts));
        Assert.DoesNotContain(UiSystem.Of(host.World).BuildDrawList(), item => item.Element.Name == "Start");

        UiScene.Tap(host, UiScene.ScreenCenter);
        Assert.Equal(["Start", "Game"], clicks);
    }
}
