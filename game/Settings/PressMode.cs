namespace Kivora.Brandel;

/// <summary>How the player charges the tool and pours: holding the button, or a click to start and a click to end.</summary>
public enum PressMode
{
    Hold = 0,
    Toggle = 1,
}
