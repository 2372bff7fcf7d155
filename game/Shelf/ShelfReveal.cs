using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A kept cast presented again before the shelf, as the level's reveal presents it: the model rises from its place to
/// the middle of the view, grows to the reveal's size and spins slowly about its upright axis until it is put back;
/// its sparks and glint follow the time it has been on show.
/// </summary>
internal sealed class ShelfReveal : Behaviour, IRevealClock
{
    /// <summary>Where the model's middle hovers, in the shelf's frame.</summary>
    internal Vector3 revealPoint;

    /// <summary>Width and height, in the shelf's frame, the presented model fills at most.</summary>
    internal Vector2 revealSize;

    /// <summary>Share of the remaining way closed per second.</summary>
    internal float lerpSpeed = 4f;

    /// <summary>Degrees per second about the upright axis.</summary>
    internal float rotationSpeed = 90f;

    private ShelfModel? presented;
    private Vector3 middle;
    private float scale;
    private float targetScale;
    private float spin;

    /// <summary>The model presented; null while none is.</summary>
    internal ShelfModel? Presented => presented;

    /// <summary>Seconds of game time the presented model has been on show; 0 while none is.</summary>
    public float SecondsRevealed { get; private set; }

    /// <summary>Starts presenting <paramref name="model"/> from where it stands in <paramref name="from"/>.</summary>
    internal void Present(ShelfModel model, ShelfSlot from)
    {
        presented = model;
        scale = from.Scale;
        targetScale = model.ScaleToFit(revealSize);
        var place = from.model.Placement;
        middle = place.LocalPosition + Vector3.Transform(model.Centre * scale, place.LocalRotation);
        spin = 0f;
        SecondsRevealed = 0f;
        Owner.Require<MeshHolder>().SharedMesh = model.Mesh;
        Owner.Require<MeshRenderer>().Material = model.Material;
        Pose();
        Owner.SetActive(true);
    }

    internal void Stop()
    {
        presented = null;
        SecondsRevealed = 0f;
        Owner.SetActive(false);
    }

    protected override void OnTick()
    {
        if (presented is null)
            return;
        var dt = World.Time.Delta;
        SecondsRevealed += dt;
        var step = Math.Clamp(lerpSpeed * dt, 0f, 1f);
        middle += (revealPoint - middle) * step;
        scale += (targetScale - scale) * step;
        spin += rotationSpeed * dt;
        Pose();
    }

    /// <summary>Places the model so its own middle lies at <see cref="middle"/>, turned by the spin about its upright axis.</summary>
    private void Pose()
    {
        var model = presented!;
        var rotation = model.Standing * Rotations.FromEuler(0f, 0f, spin % 360f);
        var place = Owner.Placement;
        place.LocalRotation = rotation;
        place.LocalScale = new Vector3(scale);
        place.LocalPosition = middle - Vector3.Transform(model.Centre * scale, rotation);
    }
}
