using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Pellion;

/// <summary>Sets up the publisher's services SDK as soon as the boot scene creates it, and survives scene loads.</summary>
public class PellionBootLoader : KivGlobalSingletonBase<PellionBootLoader>
{
    protected override void OnCreated()
    {
        base.OnCreated();
        // Runs for a duplicate too: its destruction takes effect only at the end of the frame.
        PellionServices.SetUp();
    }
}
