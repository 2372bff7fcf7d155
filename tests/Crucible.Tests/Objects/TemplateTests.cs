/*
 * Checks that a template's copy is complete before its created callbacks run, that references
 * inside a copy stay inside it, and that a copy under an inactive parent waits for activation. No
 * test advances a frame, so whatever the journal holds was recorded during the calls themselves,
 * in frame 0. Each test gets its own booted host.
 */
namespace Crucible.Tests.Objects;

[Collection(WorldCollection.Name)]
public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();

    public void Dispose() => host.Dispose();

    /// <summary>Holds a reference to a part of its own copy and looks for it when created.</summary>
    private sealed class Handle : Behaviour
    {
        public Handle? Partner { get; set; }

        public bool SawPartnerWhenCreated { get; private set; }

        protected override void OnCreated() => SawPartnerWhenCreated = Owner.GetInChildren<Handle>() is not null && Placement.Find("blade") is not null;
    }

    private static readonly ObjectTemplate Sword = new("sword", root =>
    {
        // The handle is added before the blade exists. Were its created callback to run right
        // here, Find("blade") would come back empty and SawPartnerWhenCreated would stay false.
        var grip = root.Add<Handle>();
        var blade = new SceneObject("blade", root);
        grip.Partner = blade.Add<Handle>();
        // The grip carries no probe, so the journal shows entries for the blade alone.
        blade.Add<Probe>();
    });

    [Fact]
    public void TheWholeCopyIsBuiltBeforeCreatedCallbacksWhichRunInsideTheCall()
    {
        var journal = Journal.Start();
        var copy = Sword.Instantiate();
        var grip = copy.Get<Handle>()!;
        Assert.True(grip.SawPartnerWhenCreated, "the grip's created callback found the blade built after it");
        Assert.Equal("0: blade.created blade.enabled", journal.ToString());
    }

    [Fact]
    public void InternalReferencesPointInsideEachCopy()
    {
        var first = Sword.Instantiate();
        var second = Sword.Instantiate();
        Assert.NotSame(first, second);
        // The partner must sit on this copy's own blade; a reference shared between copies would
        // fail one of these two checks.
        Assert.Same(first.Placement.Find("blade")!.Owner, first.Get<Handle>()!.Partner!.Owner);
        Assert.Same(second.Placement.Find("blade")!.Owner, second.Get<Handle>()!.Partner!.Owner);
    }

    [Fact]
    public void CopyUnderAParentTakesItsPlaceInTheHierarchy()
    {
        var rack = new SceneObject("rack");
        rack.SetActive(false);
        var journal = Journal.Start();
        var copy = Sword.Instantiate(rack.Placement);
        Assert.Same(rack.Placement, copy.Placement.Parent);
        // Under an inactive parent even the created callback is held back, not just the enabled
        // one.
        Assert.Equal("", journal.ToString());
        // Activating the rack runs both callbacks before SetActive returns, with no frame in
        // between.
        rack.SetActive(true);
        Assert.Equal("0: blade.created blade.enabled", journal.ToString());
    }
}
