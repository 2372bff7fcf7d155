namespace Crucible;

/// <summary>How the backend blends particles over the scene.</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
