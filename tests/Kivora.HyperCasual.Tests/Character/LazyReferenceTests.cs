/*
 * Checks how the character controllers find the parts they refer to. A table maps each reference's
 * name to delegates that add its owner, add a part, read the property and set it, so one test body
 * serves every reference. The theories draw their rows from the table's keys, look the entry up
 * again by name, then build a small object tree in a booted, empty world. One theory covers where
 * a part is found and that it is kept, the other the message given when there is none.
 */
using Crucible;
using Kivora.HyperCasual.Character;
using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;
using Kivora.HyperCasual.Character.Movement;

namespace Kivora.HyperCasual.Tests.Character;

[Collection(WorldCollection.Name)]
public sealed class LazyReferenceTests
{
    /// <summary>
    /// The text after the dot must be the property's exact name, because the missing-part test cuts
    /// it out and expects it at the end of the error message.
    /// </summary>
    private static readonly Dictionary<string, Reference> References = new()
    {
        ["character.AnimationController"] = Reference.Of<QorCharacterController, QorCharacterAnimationController>(
            o => o.AnimationController, (o, p) => o.AnimationController = p),
        ["character.InputController"] = Reference.Of<QorCharacterController, QorCharacterInputController>(
            o => o.InputController, (o, p) => o.InputController = p),
        ["character.MovementController"] = Reference.Of<QorCharacterController, QorCharacterMovementController>(
            o => o.MovementController, (o, p) => o.MovementController = p),
        ["movement.AnimationController"] = Reference.Of<QorCharacterMovementController, QorCharacterAnimationController>(
            o => o.AnimationController, (o, p) => o.AnimationController = p),
        ["movement.InputController"] = Reference.Of<QorCharacterMovementController, QorCharacterInputController>(
            o => o.InputController, (o, p) => o.InputController = p),
        ["animation.Animator"] = Reference.Of<QorCharacterAnimationController, Animator>(
            o => o.Animator, (o, p) => o.Animator = p),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reference in References.Keys)
        {
            // Each place needs its own case in the test's switch, except "kept once found", which
            // runs as the default; a mistyped place would silently run that default too.
            foreach (var place in new[] { "own object", "grandchild", "own object before child", "depth first", "set", "kept once found" })
                cases.Add(reference, place);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void APartIsFoundOnFirstUseOnItsOwnObjectElseTheFirstBelowAndThenKept(string name, string place)
    {
        // The host is booted and stepped before any SceneObject is made, because the objects are
        // created without naming a world.
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        host.Step();
        var reference = References[name];
        var root = new SceneObject("Character");
        var owner = reference.AddOwner(root);
        var childA = new SceneObject("A", root);
        var childB = new SceneObject("B", root);
        var grandchild = new SceneObject("A1", childA);

        object expected;
        switch (place)
        {
            case "own object":
                expected = reference.AddPart(root);
                break;
            case "grandchild":
                expected = reference.AddPart(grandchild);
                break;
            case "own object before child":
                expected = reference.AddPart(root);
                reference.AddPart(childA);
                break;
            // A1 lies two levels down under A, while B is a direct child of the root. Expecting
            // A1's part shows that A's whole branch is searched before B, so a nearer part in a
            // later branch loses.
            case "depth first":
                expected = reference.AddPart(grandchild);
                reference.AddPart(childB);
                break;
            // The root also carries a part that a search would find, so getting the one from
            // "Elsewhere" proves that a set value wins, even when its object is outside the
            // owner's tree.
            case "set":
                reference.AddPart(root);
                expected = reference.AddPart(new SceneObject("Elsewhere"));
                reference.Set(owner, expected);
                break;
            // The first read finds B's part. A part then added to the root would win a fresh
            // search, so reading B's part again shows that the first result was kept.
            default:
                expected = reference.AddPart(childB);
                Assert.Same(expected, reference.Get(owner));
                reference.AddPart(root);
                break;
        }

        Assert.Same(expected, reference.Get(owner));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AMissingPartNamesThePropertyToSet(string name)
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        host.Step();
        var reference = References[name];
        var owner = reference.AddOwner(new SceneObject("Character"));
        // This animation controller sits outside the owner's tree. For the references of that
        // type, the error proves that the search does not reach unrelated objects.
        new SceneObject("Elsewhere").Add<QorCharacterAnimationController>();

        var error = Assert.Throws<InvalidOperationException>(() => reference.Get(owner));

        // For "character.AnimationController" the dot is at index 9, so the slice from 10 leaves
        // "AnimationController".
        var property = name[(name.IndexOf('.') + 1)..];
        Assert.Contains($"'Character' ({owner.GetType().Name}) finds no ", error.Message);
        Assert.EndsWith($"on its object or below it; add one or set {property}.", error.Message);
    }

    public static TheoryData<string> Names() => new(References.Keys);

    /// <summary>A lazily found reference: how to add its owner and a part it finds, and how to read and set it.</summary>
    private sealed record Reference(Func<SceneObject, Component> AddOwner, Func<SceneObject, object> AddPart, Func<Component, object> Get, Action<Component, object> Set)
    {
        /// <summary>
        /// Wraps typed accessors in untyped delegates so that references of different types fit in
        /// one dictionary. The casts throw if an owner or part of another type is passed, so both
        /// must come from the same entry's AddOwner and AddPart.
        /// </summary>
        public static Reference Of<TOwner, TPart>(Func<TOwner, object> get, Action<TOwner, TPart> set)
            where TOwner : Component, new()
            where TPart : Component, new() =>
            new(o => o.Add<TOwner>(), o => o.Add<TPart>(), o => get((TOwner)o), (o, p) => set((TOwner)o, (TPart)p));
    }
}
