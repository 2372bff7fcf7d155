using Brandel.Content.Screens;
using Brandel.Content.Smithy;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// One level: the smithy and its light, the level flow with the camera, the customer, the molding place with the
/// pot and the carving tool, and the screens. Every level scene is this one with its own product catalogue; a
/// tutorial level adds the tutorial overlay to its screens.
/// </summary>
internal static class LevelScene
{
    public static void Build(ProductDataAsset catalogue, bool withTutorial = false)
    {
        var layout = SmithyBuilder.Build();
        var flow = LevelFlowRig.Build(layout);
        CustomerRig.Build(layout, catalogue);
        var pot = PotRig.Build(layout.PotRestSpot);
        flow.moldingPlace = MoldingPlaceRig.Build(layout, pot);
        LevelScreens.Build(flow, withTutorial);
    }
}
