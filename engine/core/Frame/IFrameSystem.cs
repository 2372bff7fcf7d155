namespace Crucible;

/// <summary>An engine subsystem that advances once per frame in the phase it was added for.</summary>
internal interface IFrameSystem
{
    void Advance(World world);
}
