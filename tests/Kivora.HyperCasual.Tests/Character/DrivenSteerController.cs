using Kivora.HyperCasual.InputSystem;

namespace Kivora.HyperCasual.Tests.Character;

/// <summary>A steer controller its test steers each frame with fixed values.</summary>
public sealed class DrivenSteerController : QorSteerController
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    protected override void OnTick() => Steer(Horizontal, Vertical);
}
