using Brandel.Content.Customers;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The game's sound: the desk that lives across scenes (settings, music, clicks), built with the boot scene, and a
/// level's own sounds on its molding place (the scrape, the pour, the casting, the customer's voice), which go
/// with the level.
/// </summary>
internal static class SoundRig
{
    public static void BuildDesk() => new SceneObject("Sound Desk").Add<SoundDesk>();

    public static void Build(MoldingPlace place)
    {
        var owner = place.Owner;
        owner.Add<CarvingSound>();
        owner.Add<PouringSound>();
        owner.Add<CastingSound>();
        owner.Add<CustomerSound>().reactionDelay = CustomerClipTables.ReactionLeadSeconds;
    }
}
