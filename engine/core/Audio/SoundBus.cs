namespace Crucible;

/// <summary>The mixer's three groups of sound, each with its own volume.</summary>
public enum SoundBus
{
    Effects,
    Music,
    Interface,
}
