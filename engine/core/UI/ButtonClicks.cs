using System.Runtime.CompilerServices;

namespace Crucible;

/// <summary>Every button click of one world, whichever button: for what answers any click alike, such as its sound.</summary>
public sealed class ButtonClicks
{
    private static readonly ConditionalWeakTable<World, ButtonClicks> PerWorld = new();

    private ButtonClicks()
    {
    }

    /// <summary>Raised after a button's own listeners have run, with that button.</summary>
    public event Action<Button>? Clicked;

    public static ButtonClicks Of(World world) => PerWorld.GetValue(world, static _ => new ButtonClicks());

    internal void Raise(Button button) => Clicked?.Invoke(button);
}
