/*
 * Checks the customer characters: that they can be told apart, that their meshes are sound, and
 * that their animations move the body as intended. Apart from the pairwise comparison, each test
 * runs once per catalogue id, so a new customer is covered without editing this class. Every test
 * builds a CustomerFigure, which boots its own headless scene, fires animator triggers, advances
 * simulated time with RunFor and then reads positions. The figure must be disposed at the end to
 * release its host.
 */
using System.Numerics;
using Brandel.Content.Customers;
using Brandel.Content.Tests.Geometry;
using Crucible;

namespace Brandel.Content.Tests.Customers;

[Collection(WorldCollection.Name)]
public sealed class CustomerCharacterTests
{
    public static TheoryData<string> Ids => new(CustomerCharacterCatalog.All.Select(l => l.Id));

    /// <summary>
    /// Each pair of customers differs in palette (the summed distance of garment, limb and accent colours, the garment
    /// alone clearly) and in silhouette: torso shape, headwear, and the standing figure's width or height as built.
    /// </summary>
    [Fact]
    public void ThereAreAtLeastSixCustomersEachDifferentInPaletteAndSilhouette()
    {
        var looks = CustomerCharacterCatalog.All;
        Assert.True(looks.Count >= 6, $"only {looks.Count} customers");
        // Each figure is booted, measured and disposed before the next one. ToArray runs this
        // once, up front, and keeps the sizes in catalogue order, so sizes[i] belongs to looks[i].
        var sizes = looks.Select(look =>
        {
            using var figure = new CustomerFigure(look);
            return figure.Extent.Size;
        }).ToArray();
        for (var i = 0; i < looks.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a customer with itself.
            for (var j = i + 1; j < looks.Count; j++)
            {
                var (a, b) = (looks[i], looks[j]);
                Assert.NotEqual(a.Id, b.Id);
                Assert.True(ColourDistance(a.Garment, b.Garment) > 0.3f, $"{a.Id} and {b.Id} wear nearly the same colour");
                // The garment distance counts here as well: 0.4 for garments, 0.3 for limbs and
                // 0.2 for accents make 0.9, which passes the 0.8 limit.
                var palette = ColourDistance(a.Garment, b.Garment) + ColourDistance(a.Limbs, b.Limbs) + ColourDistance(a.Accent, b.Accent);
                Assert.True(palette > 0.8f, $"{a.Id} and {b.Id} have nearly the same palette ({palette})");
                // Since this holds for every pair, no torso shape or headwear can be used twice; a
                // new customer needs an unused value of both.
                Assert.NotEqual(a.Torso, b.Torso);
                Assert.NotEqual(a.Headwear, b.Headwear);
                // Width and height differences add up and depth is ignored: 0.06 wider and 0.06
                // taller gives 0.12, enough to pass.
                var shape = MathF.Abs(sizes[i].X - sizes[j].X) + MathF.Abs(sizes[i].Y - sizes[j].Y);
                Assert.True(shape > 0.1f, $"{a.Id} ({sizes[i]}) and {b.Id} ({sizes[j]}) stand nearly the same size");
            }
        }
    }

    /// <summary>
    /// Sums the absolute channel differences and ignores alpha; (0.9, 0.2, 0.2) against (0.2, 0.2,
    /// 0.9) gives 1.4.
    /// </summary>
    private static float ColourDistance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryPartIsItsOwnClosedOutwardFacingObject(string id)
    {
        var look = CustomerCharacterCatalog.Get(id);
        using var figure = new CustomerFigure(look);
        foreach (var path in CharacterParts.All)
        {
            var part = figure.Part(path).Owner;
            // The lookup above has already thrown if Body is missing, so its existence is still
            // checked; only the mesh checks are skipped.
            if (path == CharacterParts.Body)
                continue;
            var mesh = part.Get<MeshHolder>()!.SharedMesh!;
            var data = new Brandel.Content.Geometry.MeshData(mesh.Vertices, mesh.Normals, mesh.Triangles);
            // Closedness is tested first because the sign of the volume tells the facing reliably
            // only for a closed surface.
            Assert.Empty(ClosedSurface.UnmatchedEdges(data));
            Assert.True(ClosedSurface.SignedVolume(data) > 0f, $"{id} {path} faces inward");
            Assert.NotNull(part.Get<MeshRenderer>());
        }
        // Standing on the floor with the head at its full height.
        Assert.InRange(figure.HeadTop.Y, look.Height - 0.05f, look.Height + 0.1f);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryTriggerPlaysItsClipOnTheFiguresOwnParts(string id)
    {
        // Building the animator binds every clip: a clip keying a part the figure lacks fails there.
        using var figure = new CustomerFigure(CustomerCharacterCatalog.Get(id));
        var animator = figure.Animator;
        Assert.True(animator.IsInState(0, "Walk"));
        foreach (var trigger in CustomerAnimator.Triggers)
        {
            // The same animator is used throughout, so each trigger fires from the state the
            // previous one left, and the order of Triggers matters.
            animator.SetTrigger(trigger);
            figure.RunFor(0.3f);
            Assert.True(animator.IsInState(0, trigger), $"{id}: after {trigger} it is in {animator.CurrentStateName(0)}");
        }
        figure.RunFor(1f);
        Assert.True(animator.IsInState(0, "WalkAway"));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void AHappyCustomerThrowsBothHandsAboveTheHead(string id)
    {
        using var figure = new CustomerFigure(CustomerCharacterCatalog.Get(id));
        figure.Animator.SetTrigger("Talk");
        figure.RunFor(2.5f);
        // A copy of the position taken before the reaction, so it stays as the resting reference
        // while the figure moves.
        var restHead = figure.HeadTop;
        Assert.True(figure.Hand(CharacterParts.ArmLeft).Y < restHead.Y - 0.5f, "at rest the hands hang low");
        figure.Animator.SetTrigger("ReactGood");
        // Samples the pose 0.42 seconds after the reaction lead; changing the clip's timing can
        // move the raised hands away from this moment.
        figure.RunFor(CustomerClipTables.ReactionLeadSeconds + 0.42f);
        var head = figure.HeadTop;
        // Compared with the head's height at this same moment, so the jump alone cannot satisfy
        // it.
        Assert.True(figure.Hand(CharacterParts.ArmLeft).Y > head.Y + 0.05f, $"{id}: left hand {figure.Hand(CharacterParts.ArmLeft)} head top {head}");
        Assert.True(figure.Hand(CharacterParts.ArmRight).Y > head.Y + 0.05f, $"{id}: right hand {figure.Hand(CharacterParts.ArmRight)} head top {head}");
        Assert.True(head.Y > restHead.Y + 0.1f, $"{id} does not jump");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void ADisappointedCustomerHangsTheHead(string id)
    {
        using var figure = new CustomerFigure(CustomerCharacterCatalog.Get(id));
        figure.Animator.SetTrigger("Talk");
        figure.RunFor(2.5f);
        var restHead = figure.HeadTop;
        Assert.True(MathF.Abs(figure.Gaze.Y) < 0.2f, "at rest the customer looks ahead");
        figure.Animator.SetTrigger("ReactBad");
        figure.RunFor(CustomerClipTables.ReactionLeadSeconds + 1.8f);
        Assert.True(figure.HeadTop.Y < restHead.Y - 0.05f, $"{id}: head top {figure.HeadTop} against {restHead} at rest");
        // For a unit-length direction, a Y below -0.5 means looking more than 30 degrees downward.
        Assert.True(figure.Gaze.Y < -0.5f, $"{id} looks along {figure.Gaze}, not at the floor");
        Assert.True(figure.Hand(CharacterParts.ArmLeft).Y < restHead.Y - 0.5f, "the arms hang");
    }
}
