using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The scrape of the graver, on the molding place: each frame, once the carving has stepped, it reads how fast the
/// charged input point moved over the mold and whether that step moved vertices and cut in a wrong place. Idle (not
/// charged, not carving, not moving) it is silent.
/// </summary>
public sealed class CarvingSound : Behaviour
{
    /// <summary>The input point's speed, in mold units a second, that sounds as a full, brisk stroke.</summary>
    internal float briskSpeed = 4f;

    private readonly ScrapeVoice voice = new();
    private CarveAlongY? carving;
    private InputSurface? input;
    private Vector3 lastPosition;
    private long strayFrame = -1;

    internal ScrapeVoice Voice => voice;

    protected override void OnEnabled() => SoundMixer.Of(World).Add(voice, SoundBus.Effects);

    protected override void OnFirstTick()
    {
        var place = Owner.Require<MoldingPlace>();
        carving = place.CarveSurface;
        input = place.MoldInputSurface;
        carving.OnStrayCut += MarkStray;
        lastPosition = input.LocalInputPosition;
    }

    protected override void OnLateTick()
    {
        if (carving is null || input is null)
            return;
        var position = input.LocalInputPosition;
        var moved = Vector3.Distance(position, lastPosition);
        lastPosition = position;
        var delta = World.Time.Delta;
        if (!carving.IsLive || !input.IsLive || !input.IsActive || delta <= 0f || moved <= 0f)
        {
            voice.Set(0f, cutting: false, straying: false);
            return;
        }
        var frame = World.Time.Frame;
        var step = carving.LastStep;
        voice.Set(moved / delta / briskSpeed, cutting: step.Frame == frame && step.Moved > 0, straying: strayFrame == frame);
    }

    protected override void OnDisabled() => SoundMixer.Of(World).Remove(voice);

    protected override void OnDestroyed()
    {
        if (carving is not null)
            carving.OnStrayCut -= MarkStray;
    }

    private void MarkStray() => strayFrame = World.Time.Frame;
}
