using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>Applies the player's full screen, frame cap and multisampling to the window (<see cref="World.Display"/>) now and at every change.</summary>
public sealed class DisplaySettingsFollower : Behaviour
{
    private IDisposable? bindings;

    protected override void OnCreated()
    {
        var settings = PlayerSettings.Of(World);
        var display = World.Display;
        var builder = Disposable.CreateBuilder();
        settings.FullScreen.Subscribe(display, static (on, d) => d.FullScreen = on).AddTo(ref builder);
        settings.FrameCap.Subscribe(display, static (cap, d) => d.FrameCap = Math.Max(0, cap)).AddTo(ref builder);
        settings.Multisampling.Subscribe(display, static (on, d) => d.Multisampling = on).AddTo(ref builder);
        bindings = builder.Build();
    }

    protected override void OnDestroyed() => bindings?.Dispose();
}
