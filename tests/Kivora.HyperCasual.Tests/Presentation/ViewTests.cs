/*
 * Checks three kinds of view in a headless host: the fade shared by Show and Hide, the start
 * screens that announce the level start, and the label with the level number. Each test builds its
 * own scene inside a build step, boots the host and steps frames of a sixtieth of a second, so
 * times are checked by counting frames. Start screens are driven by publishing a load event on the
 * message bus, while the level label reads a stored record when its object becomes active.
 */
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Presentation.View;
using Kivora.HyperCasual.Presentation.View.Level;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class ViewTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void FadesTakeAQuarterSecondOfUnscaledTime(float timeScale)
    {
        QorGameView? view = null;
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => view = new SceneObject("View").Add<QorGameView>()), Step).Boot();
        host.World.Time.Scale = timeScale;
        var group = view!.Owner.Get<CanvasGroup>() ?? view.Owner.Add<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        view.Show();
        // Interactable changes as soon as a fade starts, in both directions, while BlocksRaycasts
        // turns on only once the fade-in has ended.
        Assert.True(group.Interactable);
        // Fourteen frames are 0.233 seconds and sixteen are 0.267, so the two checks sit on either
        // side of the quarter second.
        host.Step(14);
        Assert.InRange(group.Alpha, 0.5f, 0.999f);
        Assert.False(group.BlocksRaycasts);
        host.Step(2);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);

        view.Hide();
        Assert.False(group.Interactable);
        host.Step(14);
        // The object stays active until the fade-out ends, since it must still be there to be
        // drawn and updated.
        Assert.True(view.Owner.ActiveSelf);
        host.Step(2);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Assert.False(view.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "touch", 1)]
    [InlineData(false, "button", 1)]
    [InlineData(true, "touch", 1)]
    [InlineData(true, "button", 1)]
    public void StartViewsShowOnLoadAndAnnounceTheStartOnce(bool autoSkip, string variant, int expectedStarts)
    {
        QorStartLevelViewBase? view = null;
        Button? button = null;
        var starts = 0;
        // Starts at -1, a count that cannot occur, so a missed assignment could not pass for zero
        // starts.
        var startsBeforeFirstTick = -1;
        IDisposable? subscription = null;
        var build = new BuildList().Add("Boot", _ =>
        {
            // Subscribed inside the build step, ahead of the view, because an auto-skipping view
            // announces its start before Boot returns.
            subscription = KivMessageBus.OnEvent<QorLevelEvents.OnStart>().Subscribe(_ => starts++);
            var holder = new SceneObject("Start");
            if (variant == "touch")
            {
                view = holder.Add<QorStartLevelView>();
            }
            else
            {
                button = new SceneObject("Button").Add<Button>();
                var buttonView = holder.Add<QorStartLevelButtonView>();
                buttonView.button = button;
                view = buttonView;
            }
            view.isAutoSkipEnabled = autoSkip;
        });
        using var host = new HeadlessHost(build, Step).Boot();
        // Taken before any Step call: 1 with auto-skip, 0 without it, where the start waits for
        // the player's input.
        startsBeforeFirstTick = starts;
        host.Step(20);

        KivMessageBus.Publish(new QorLevelEvents.OnLoad());
        host.Step(20);
        var group = view!.Owner.Get<CanvasGroup>()!;
        // With auto-skip the load event must not bring the screen up, and the final count shows
        // that it does not announce a second start either.
        Assert.Equal(autoSkip ? 0f : 1f, group.Alpha);
        Assert.Equal(!autoSkip, view.Owner.ActiveSelf);

        if (!autoSkip)
        {
            if (variant == "touch")
            {
                host.Input.Press(100, 100);
                host.Step(5);
                host.Input.Release();
            }
            else
            {
                button!.Click();
            }
            host.Step(20);
            Assert.Equal(0f, group.Alpha);
        }

        Assert.Equal(autoSkip ? 1 : 0, startsBeforeFirstTick);
        Assert.Equal(expectedStarts, starts);
        subscription!.Dispose();
    }

    /// <summary>
    /// The two indices differ so that using the wrong one would show: CurrentLevelIndex 3 would
    /// read Level 4, not Level 42. The largest int must not wrap round when 1 is added, and a
    /// negative count reads as Level 1.
    /// </summary>
    [Theory]
    [InlineData(null, "Level 1")]
    [InlineData("{\"CurrentLevelIndex\":3,\"FakeLevelIndex\":41}", "Level 42")]
    [InlineData("{\"CurrentLevelIndex\":3,\"FakeLevelIndex\":2147483647}", "Level 2147483648")]
    [InlineData("{\"CurrentLevelIndex\":3,\"FakeLevelIndex\":-7}", "Level 1")]
    public void TheLevelLabelShowsTheStoredCountPlusOne(string? stored, string expected)
    {
        Label? label = null;
        var build = new BuildList().Add("Boot", _ =>
        {
            label = new SceneObject("Text").Add<Label>();
            var holder = new SceneObject("LevelNumber");
            // Kept inactive through the boot so that the record can be stored first; activating
            // the object below is what makes the view fill the label.
            holder.SetActive(false);
            holder.Add<QorFakeLevelIndexTextView>().txtFakeLevelIndex = label;
        });
        using var host = new HeadlessHost(build, Step).Boot();
        if (stored is not null)
            host.World.Preferences.SetString("LevelInfo", stored);

        host.World.FindAll<QorFakeLevelIndexTextView>(includeInactive: true)[0].Owner.SetActive(true);

        Assert.Equal(expected, label!.Text);
    }
}
