/*
 * Checks how the game's scenes are put together, without playing them. The first test covers the
 * order of the build list and which level number each catalogue is asked for. The second loads
 * each level scene directly, lets two frames pass and checks the tags, references and press
 * handlers that the level flow depends on.
 */
using Brandel.Content.Customers;
using Brandel.Content.Levels;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Levels;

[Collection(WorldCollection.Name)]
public sealed class LevelSceneTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> LevelScenes => new(BrandelBuild.LevelSceneNames);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheBuildListIsBootThenTheTutorialAndFiveLevelsEachWithItsLevelNumbersCatalogueThenTheShowcaseAndTheSandbox()
    {
        var asked = new List<int>();
        // Wraps the test catalogue to note each number asked for, in order.
        var build = BrandelBuild.Create(levelNumber =>
        {
            asked.Add(levelNumber);
            return TestCatalogue.For(levelNumber);
        });

        Assert.Equal(["Boot", "TutorialLevel0", "Level1", "Level2", "Level3", "Level4", "Level5", "Showcase", "Sandbox"], build.Entries.Select(e => e.Name));
        // The numbers are complete before any host exists, so creating the build list already asks
        // for the catalogues. The tutorial is number 0, and the showcase and the sandbox ask for
        // none.
        Assert.Equal([0, 1, 2, 3, 4, 5], asked);
        using var host = new HeadlessHost(build, dataFolder: folder.Path);
        host.World.Scenes.Load("Level3");
        var selection = host.World.FindWithTag(Tags.Customer)!.Get<CustomerProductSelection>()!;
        // The catalogue's name carries its number, which shows that Level3 got the catalogue for 3
        // and not a neighbour's.
        Assert.Equal("test catalogue 3", selection.productDataAsset.Name);
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void EveryLevelSceneCarriesEachContractTagOnOneActiveObjectAndWiresTheFlow(string sceneName)
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path);
        host.World.Scenes.Load(sceneName);
        host.Step(2);

        // Other lookups take a single object by tag, so a second active one would make it unclear
        // which they get.
        foreach (var tag in new[] { Tags.Customer, Tags.MoldingPlace, Tags.Mold, Tags.FluidMap, Tags.LevelFlowManager, Camera.MainCameraTag })
            Assert.True(SceneObjects.ActiveWithTag(host.World, tag).Count == 1, $"one active object tagged {tag}");

        var flow = host.World.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;
        Assert.Same(host.World.FindWithTag(Tags.MoldingPlace)!.Get<MoldingPlace>(), flow.moldingPlace);
        Assert.Same(Camera.Main, flow.Owner.GetInChildren<Camera>());
        SceneObject[] screens = [flow.takingOrderScreen, flow.carvingScreen, flow.pouringScreen, flow.endingScreen];
        // Guards against one screen being wired to two fields, which the checks on each screen
        // alone would not show.
        Assert.Equal(4, screens.Distinct().Count());
        Assert.All(screens, screen => Assert.False(screen.ActiveSelf));
        Assert.True(SceneObjects.IsInside(flow.carvingNextButton, flow.carvingScreen));
        Assert.Equal(1, flow.carvingNextButton.Get<Button>()!.OnClick.AuthoredCount);
        AssertPressCalls(flow.takingOrderScreen, flow, nameof(LevelFlowManager.EndTakingOrder));
        AssertPressCalls(flow.endingScreen, flow, nameof(LevelFlowManager.SayGoodByeToCustomer));

        var customer = host.World.FindWithTag(Tags.Customer)!.Get<CustomerController>()!;
        // There must be as many characters as the catalogue lists, and the next line creates each
        // one to see that it carries its animation controller.
        Assert.Equal(CustomerCharacterCatalog.All.Count, customer.characters.Length);
        Assert.All(customer.characters, character => Assert.NotNull(character.Instantiate().Get<CustomerAnimationController>()));

        // The carving tool writes mold-space positions, so it must sit in the mold's frame.
        var place = flow.moldingPlace;
        Assert.Same(place.CarveSurface!.Placement.Parent, place.moldingDevice!.Placement.Parent);
        // With a scale of one all the way up, a length in mold space is the same length in the
        // world.
        Assert.Equal(System.Numerics.Vector3.One, place.moldTransform!.LossyScale);
    }

    private static void AssertPressCalls(SceneObject screen, LevelFlowManager flow, string operation)
    {
        // Single also fails on a second handler, so a press can call the flow only once. Target
        // and method name together identify the call.
        var press = Assert.Single(screen.Get<ClickableScreen>()!.OnMousePressed);
        Assert.Same(flow, press.Target);
        Assert.Equal(operation, press.Method.Name);
    }
}
