/*
 * Checks that the disable trigger notifies once per disabling, whether the component or its owner
 * is switched off, and completes its stream on destruction.
 */
using Crucible;
using Kivora.Reactive.Triggers;
using R3;

namespace Kivora.Core.Tests.Reactive;

[Collection(WorldCollection.Name)]
public sealed class ObservableDisableTriggerTests
{
    [Fact]
    public void EachDisablingAfterSubscribingIsOneNotificationAndDestructionCompletes()
    {
        ObservableDisableTrigger? trigger = null;
        using var host = new HeadlessHost(new BuildList().Add("First", _ => trigger = new SceneObject("t").Add<ObservableDisableTrigger>())).Boot();
        trigger!.Enabled = false;
        trigger.Enabled = true;
        // Counting starts here, so the earlier switch-off is left out; the component's and then
        // the owner's switch-off make 2.
        var notifications = 0;
        var completed = false;
        using var subscription = trigger.OnDisableAsObservable().Subscribe(_ => notifications++, _ => completed = true);

        trigger.Enabled = false;
        trigger.Enabled = true;
        trigger.Owner.SetActive(false);
        Assert.Equal(2, notifications);

        trigger.Owner.Destroy();
        host.Step();
        Assert.True(completed);
    }
}
