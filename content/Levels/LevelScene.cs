using Brandel.Content.Screens;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// One level: the smithy and its light, the level flow with the camera, the customer, the molding place with the
/// pot and the carving tool, the screens, and the fade that eases one level into the next. Every level scene is this one with its own product catalogue; a
/// tutorial level adds the tutorial overlay to its screens.
/// </summary>
internal static class LevelScene
{
    public static void Build(ProductDataAsset catalogue, bool withTutorial = false)
    {
        var layout = SmithyBuilder.Build();
        var flow = LevelFlowRig.Build(layout);
        var customer = CustomerRig.Build(layout, catalogue, waiting: OpeningLevel.Claim(World.Running));
        LevelFadeRig.Build(customer);
        var pot = PotRig.Build(layout.PotRestSpot);
        flow.moldingPlace = MoldingPlaceRig.Build(layout, pot);
        SoundRig.Build(flow.moldingPlace);
        LevelScreens.Build(flow, withTutorial);
    }
}
