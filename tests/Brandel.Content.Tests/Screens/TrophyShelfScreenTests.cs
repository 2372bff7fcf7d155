/*
 * Covers the trophy shelf from both sides: casts reaching it from a played level, and kept casts
 * being shown, paged and replayed on its screen. The tests either play a level until the recorder
 * has a cast or add casts straight to the world's shelf, then open the screen by its button and
 * compare the slots with the kept casts. Opening hides the level's screens and closing brings them
 * back, while the order underneath must keep waiting. Slots are filled newest first, so the order
 * in which a test adds casts decides where they stand.
 */
using System.Numerics;
using System.Text.Json;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Screens;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Screens;

/// <summary>The trophy shelf in a level: a cast goes on it, it shows the kept casts, replays one, and opens only between orders.</summary>
[Collection(WorldCollection.Name)]
public sealed class TrophyShelfScreenTests : IDisposable
{
    /// <summary>
    /// A new folder per test case, so the shelf starts without casts from another case. One test
    /// also reads the preference file in it directly.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The middle of the shelf's button <paramref name="name"/> (the level picker has a Close button too).</summary>
    private static Vector2 ButtonCentre(GameScreens game, string name) =>
        GameScreens.CentreOf(game.Find<Button>(b => b.Name == name && (name == "Shelf Button" || b.Owner.GetInParent<TrophyShelfScreen>() is not null)).Owner);

    /// <summary>
    /// Builds the identity from the catalogue's shape, so an added cast carries an id the shelf can
    /// find a model for.
    /// </summary>
    private static ProductIdentity Shape(string id) => TrophyModels.IdentityOf(global::Brandel.Content.Molds.Products.For(ProductShapeCatalog.Get(id)));

    /// <summary>
    /// Run once with the mold left uncarved and once with a real carving stroke, so the recorded
    /// match is compared with the card for both a missed and a worked order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACastGoesOnTheShelfTheMomentItIsMadeWithTheMatchTheCardShows(bool carve)
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        // Its recorded cast marks the moment the product is made, well before the ending screen
        // that shows the card.
        var recorder = game.Find<CastRecorder>();
        var steps = new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Do("take the order", flow.EndTakingOrder)
            .WaitUntil("carving", () => flow.carvingScreen.ActiveSelf);
        // The stroke is added to the same chain, between the start of carving and its end; the
        // remaining steps are shared by both cases.
        if (carve)
            steps = game.Carve(steps);
        steps
            .Do("end carving", flow.EndCarving)
            .WaitUntil("pouring", () => flow.pouringScreen.ActiveSelf)
            .Do("end pouring", flow.EndPouring)
            .WaitUntil("the product is cast", () => recorder.Recorded is not null)
            .Frames("the frame ends and the store is written", 1)
            .Check("the data folder's store holds the cast already", () =>
            {
                // Reads the file on disk, not the running world, to show that the cast would
                // survive a stop before the ending. The one-frame step before it matters, because
                // the store is written as the frame ends. The shelf is itself JSON text kept
                // inside a string value, so GetString must unescape it before the product id can
                // be matched.
                using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, PreferenceStore.FileName)));
                Assert.Contains("\"ProductId\":\"bar\"", file.RootElement.GetProperty("TrophyShelf").GetProperty("string").GetString());
            })
            .WaitUntil("the ending", () => flow.endingScreen.ActiveSelf)
            .Check("one cast, with the card's match, the verdict and the level number shown", () =>
            {
                var cast = Assert.Single(TrophyShelf.Of(game.World).Casts);
                // Takes the result card that fills itself from the cast, since a second card
                // belongs to the replay.
                var card = game.Find<ResultCard>(c => c.fillFromCast).Score!.Value;
                // The expected percentage and verdict come from the game, not from constants,
                // which lets one assertion serve the carved and the uncarved case.
                Assert.Equal(("bar", "bar", card.Percent, flow.moldingPlace.HasCarvedTargetMesh, 1), (cast.ProductId, cast.ProductName, cast.MatchPercent, cast.Matched, cast.Level));
            })
            .Run(game.Host);
    }

    /// <summary>
    /// Twelve casts of four known products make one full page of nine and a second of three. A
    /// thirteenth, of a product without a model, is the newest and has the highest match, so it
    /// would take the first place if it were not left out.
    /// </summary>
    [Fact]
    public void TheShelfShowsOneModelPerKeptCastNewestFirstAPageAtATimeAndMarksEachProductsBest()
    {
        using var game = new GameScreens(folder.Path);
        var shelf = TrophyShelf.Of(game.World);
        var ids = new[] { "shield", "key", "anchor", "sword" };
        // The matches are spread over 40 to 99 so that the best is not simply the newest. Shield
        // gets 40, 68 and 96, so its mark belongs to cast 9; key gets 77, 45 and 73, so its mark
        // belongs to cast 2, on the second page.
        for (var n = 0; n < 12; n++)
            shelf.Add(Shape(ids[n % ids.Length]), 40 + (n * 37 % 60), matched: true, level: n + 1);
        shelf.Add(new ProductIdentity("retired", "Retired", "Tin"), 100, matched: true, level: 13);
        var screen = game.Find<TrophyShelfScreen>();
        // Worked out apart from the screen: the highest match for each product, with the lower
        // number, the older cast, winning a tie.
        var expectedBest = shelf.Casts.GroupBy(c => c.ProductId)
            .Select(g => g.OrderByDescending(c => c.MatchPercent).ThenBy(c => c.Number).First().Number).ToHashSet();

        // Compares the filled slots, in order, with the expected cast numbers, then checks that
        // empty slots hide their model too, so a cast from the previous page cannot linger on a
        // shorter one.
        void AssertPage(IEnumerable<long> numbers)
        {
            var filled = screen.slots.Where(s => s.Owner.ActiveSelf).ToList();
            Assert.Equal(numbers, filled.Select(s => s.Cast!.Number));
            Assert.All(screen.slots.Where(s => !s.Owner.ActiveSelf), s => Assert.False(s.model.ActiveSelf));
            foreach (var slot in filled)
            {
                var model = TrophyModels.For(slot.Cast!.ProductId)!;
                Assert.True(slot.model.ActiveInHierarchy);
                // Compares by reference: the slot must use the very mesh and material that the
                // shared trophy model holds, not look-alikes.
                Assert.Same(model.Mesh, slot.model.Require<MeshHolder>().SharedMesh);
                Assert.Same(model.Material, slot.model.Require<MeshRenderer>().Material);
                Assert.Equal(expectedBest.Contains(slot.Cast.Number), slot.bestMark.ActiveSelf);
            }
        }

        new PlayThrough()
            .WaitUntil("the order shows", () => game.Flow.takingOrderScreen.ActiveSelf)
            .Press("press Shelf", () => ButtonCentre(game, "Shelf Button"))
            .Release("let go")
            .Check("the newest nine known casts stand on the first page, the bests marked; the level's screens are hidden", () =>
            {
                Assert.True(screen.IsOpen);
                // Cast 13 is absent though it was added last, and the page count below is 2 for
                // the twelve known casts.
                AssertPage([12, 11, 10, 9, 8, 7, 6, 5, 4]);
                Assert.Equal("1 / 2", screen.pageLabel.Text);
                // The level's screens are made transparent rather than switched off, which is why
                // this reads the alpha and the closing test also checks their input flags.
                Assert.Equal(0f, screen.levelScreens.Alpha);
            })
            .Press("next page", () => ButtonCentre(game, "Next Page"))
            .Release("let go of next")
            .Check("the rest on the second page", () => AssertPage([3, 2, 1]))
            .Press("next page again", () => ButtonCentre(game, "Next Page"))
            .Release("let go again")
            .Check("the last page stays", () => AssertPage([3, 2, 1]))
            .Run(game.Host);
    }

    /// <summary>
    /// Follows one visit from opening to closing: a press on bare wall does nothing, a press on a
    /// cast replays it, the next press anywhere ends the replay, and Close leaves the order as it
    /// was.
    /// </summary>
    [Fact]
    public void PressingAKeptCastReplaysItsRevealAPressPutsItBackAndCloseReturnsToTheWaitingOrder()
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        var shelf = TrophyShelf.Of(game.World);
        shelf.Add(Shape("anchor"), 97, matched: true, level: 6);
        shelf.Add(Shape("key"), 35, matched: false, level: 7);
        var screen = game.Find<TrophyShelfScreen>();
        var reveal = screen.reveal;
        // The anchor is added first and the key second, so newest-first order puts the key in slot
        // 0 and the anchor here. The slot's cast is read later, inside the steps, once the shelf
        // has been opened.
        var place = screen.slots[1];
        var startDistance = 0f;

        new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Press("press Shelf", () => ButtonCentre(game, "Shelf Button"))
            .Release("let go")
            .Press("press the shelf's wall, where no cast stands", () => new Vector2(270f, 330f))
            .Release("let go of the wall")
            .Check("the order still waits and nothing is replayed", () =>
                Assert.Equal((true, null, true), (flow.takingOrderScreen.ActiveSelf, screen.Replaying, screen.IsOpen)))
            .Press("press the anchor, the older cast, in the second place", () => GameScreens.CentreOf(place.Owner))
            .Release("let go of the anchor")
            .Check("the anchor is presented with its own match, the shelf's page hidden", () =>
            {
                // The replay must hold the slot's own cast and show the match kept with it, 97, as
                // the level underneath has not been carved yet. The shelf's models are checked one
                // by one besides its screen.
                Assert.Same(place.Cast, screen.Replaying);
                Assert.Same(TrophyModels.For("anchor"), reveal.Presented);
                Assert.Equal(new CarvingScore(97, 3), screen.replayCard.Score);
                Assert.Equal("Anchor in silver, level 6", screen.replayTitle.Text);
                Assert.False(screen.shelfScreen.ActiveSelf || screen.slots[0].model.ActiveSelf || place.model.ActiveSelf);
                // Remembered as the replay starts, so the next check can demand that at least half
                // of the way to the reveal point has been covered, whatever the scene's layout.
                startDistance = Vector3.Distance(reveal.Owner.Placement.LocalPosition, reveal.revealPoint);
            })
            .Hold("the reveal plays", 1.5f)
            .Check("it has risen towards the middle and grown past its size on the shelf", () =>
            {
                Assert.True(reveal.Owner.ActiveInHierarchy);
                Assert.True(Vector3.Distance(reveal.Owner.Placement.LocalPosition, reveal.revealPoint) < startDistance * 0.5f);
                // Growth is measured against the anchor's scale on the shelf, so the check holds
                // for shapes that are scaled differently there.
                Assert.True(reveal.Owner.Placement.LocalScale.X > place.Scale * 1.5f);
                Assert.True(screen.shelf.RequireInChildren<RevealSparks>().sparks!.ParticleCount > 0, "the replay burst into no sparks");
            })
            .Hold("the first glint begins", 0.4f)
            .Check("a glint sweeps across the presented cast", () =>
                Assert.True(reveal.Owner.Require<MeshRenderer>().Material.GlintStrength > 0f, "no glint sweeps across the replayed cast"))
            .Press("press anywhere", () => new Vector2(270f, 600f))
            .Release("let go")
            .Check("the anchor is back on the shelf", () =>
                Assert.Equal((null, false, true, true), (screen.Replaying, reveal.Owner.ActiveSelf, screen.shelfScreen.ActiveSelf, place.model.ActiveSelf)))
            .Press("close", () => ButtonCentre(game, "Close Button"))
            .Release("let go of Close")
            .Frames("a frame", 1)
            .Check("the order waits as it was and the level's screens are back", () =>
            {
                // Checked a frame after Close, together with the input flags below: screens that
                // were visible again but still ignored presses would leave the order stuck.
                Assert.Equal((false, false, true), (screen.IsOpen, screen.shelf.ActiveSelf, flow.takingOrderScreen.ActiveSelf));
                Assert.Equal((1f, true, true), (screen.levelScreens.Alpha, screen.levelScreens.Interactable, screen.levelScreens.BlocksRaycasts));
            })
            .Run(game.Host);
    }

    /// <summary>
    /// Walks through the stages of one order. The shelf is offered while the order waits to be
    /// taken and again on the ending; between them, and once the customer is sent off, it must stay
    /// shut.
    /// </summary>
    [Fact]
    public void TheShelfOpensBeforeTheOrderIsTakenAndOnTheEndingButNeverWhileTheOrderIsInWork()
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        var screen = game.Find<TrophyShelfScreen>();
        var button = screen.openButton;
        // Calls Open directly instead of pressing the button, so the refusal has to come from the
        // screen itself; a hidden button alone would not pass. It can be reused at each stage
        // because a refused call leaves nothing open.
        void AssertClosedAndNotOffered()
        {
            screen.Open();
            Assert.False(button.ActiveSelf || screen.IsOpen || screen.shelf.ActiveSelf);
        }

        new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Check("offered", () => Assert.True(button.ActiveInHierarchy))
            .Do("take the order", flow.EndTakingOrder)
            .Frames("a frame", 1)
            .Check("not offered while the order waits for carving", AssertClosedAndNotOffered)
            .WaitUntil("carving", () => flow.carvingScreen.ActiveSelf)
            .Check("not while carving", AssertClosedAndNotOffered)
            .Do("end carving", flow.EndCarving)
            .WaitUntil("pouring", () => flow.pouringScreen.ActiveSelf)
            .Check("not while pouring", AssertClosedAndNotOffered)
            .Do("end pouring", flow.EndPouring)
            .Frames("casting", 2)
            .Check("not while casting", AssertClosedAndNotOffered)
            .WaitUntil("the ending", () => flow.endingScreen.ActiveSelf)
            .Frames("a frame", 1)
            .Press("press Shelf on the ending", () => ButtonCentre(game, "Shelf Button"))
            .Release("let go")
            .Check("open over the ending, which still waits", () => Assert.Equal((true, true), (screen.IsOpen, flow.endingScreen.ActiveSelf)))
            .Do("close", screen.Close)
            .Do("send the customer off", flow.SayGoodByeToCustomer)
            .Frames("a frame", 1)
            .Check("not while the customer leaves", AssertClosedAndNotOffered)
            .Run(game.Host);
    }
}
