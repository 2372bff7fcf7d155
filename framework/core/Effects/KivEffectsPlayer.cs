using System.Numerics;
using Crucible;

namespace Kivora.Engine.Effects;

/// <summary>Plays an effect (an object of particle emitters, say) by activating it, where it stands or moved to a world position first.</summary>
public sealed class KivEffectsPlayer : Behaviour
{
    internal SceneObject? effects;

    public void Play() => Effects.SetActive(true);

    public void PlayAt(Vector3 position)
    {
        var target = Effects;
        target.Placement.Position = position;
        target.SetActive(true);
    }

    private SceneObject Effects => effects ?? throw new InvalidOperationException(
        $"The effects player on '{Name}' has no effect to play: set its effects object.");
}
