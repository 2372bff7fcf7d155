using Kivora.Engine.Effects;

namespace Kivora.Core.Tests.Effects;

/// <summary>A bounce effect that counts its hops.</summary>
internal sealed class CountingBounce : KivBounceEffect
{
    public int Hops { get; private set; }

    protected override void WhenBounce()
    {
        Hops++;
        base.WhenBounce();
    }
}
