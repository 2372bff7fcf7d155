using System.Numerics;

namespace Crucible;

/// <summary>
/// Keyed changes to the animator's object and its descendants over time, plus events that call named
/// operations. Paths name descendants by their names from the animator's object ("Lid/Hinge"; "" is the
/// object itself). Build it with the keying methods; it is a shared asset.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> tracks = new();
    private readonly List<ClipEvent> events = new();
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>The clip's length in seconds: as set, else the time of its last key or event.</summary>
    public float Length
    {
        get => length ?? LastKeyTime();
        set => length = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be positive.");
    }

    public IReadOnlyList<ClipEvent> Events => events;

    internal IReadOnlyList<ClipTrack> Tracks => tracks;

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) =>
        AddVector(path, ClipProperty.LocalPosition, CurveInterpolation.Linear, keys);

    /// <summary>Keys the local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 eulerDegrees)[] keys) =>
        AddVector(path, ClipProperty.LocalRotation, CurveInterpolation.Linear, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) =>
        AddVector(path, ClipProperty.LocalScale, CurveInterpolation.Linear, keys);

    /// <summary>Keys a vector property with smooth curves (zero tangents: eases in and out of every key).</summary>
    public AnimationClip Smooth(string path, ClipProperty property, params (float time, Vector3 value)[] keys) =>
        AddVector(path, property, CurveInterpolation.Smooth, keys);

    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].time, keys[i].active ? 1f : 0f);
        return Add(new ClipTrack(path, ClipProperty.Active, 0, [new Curve(CurveInterpolation.Step, frames)]));
    }

    /// <summary>Keys blend shape <paramref name="blendShapeIndex"/> of the skinned renderer at <paramref name="path"/>.</summary>
    public AnimationClip BlendShape(string path, int blendShapeIndex, Curve weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(blendShapeIndex);
        return Add(new ClipTrack(path, ClipProperty.BlendShapeWeight, blendShapeIndex, [weight]));
    }

    /// <summary>Keys a property with one curve per component (three for vectors, one otherwise).</summary>
    public AnimationClip Track(string path, ClipProperty property, params Curve[] components)
    {
        if (property == ClipProperty.BlendShapeWeight)
            throw new ArgumentException("Key blend shapes with BlendShape(path, index, curve).", nameof(property));
        if (components.Length != ClipTrack.ComponentCount(property))
            throw new ArgumentException($"{property} needs {ClipTrack.ComponentCount(property)} curves, not {components.Length}.", nameof(components));
        return Add(new ClipTrack(path, property, 0, components));
    }

    public AnimationClip AddEvent(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time cannot be negative.");
        events.Add(new ClipEvent(time, operation));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override string ToString() => Name;

    private AnimationClip AddVector(string path, ClipProperty property, CurveInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException($"Clip '{Name}': a track needs at least one key.", nameof(keys));
        var x = new Keyframe[keys.Length];
        var y = new Keyframe[keys.Length];
        var z = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            x[i] = new Keyframe(keys[i].time, keys[i].value.X);
            y[i] = new Keyframe(keys[i].time, keys[i].value.Y);
            z[i] = new Keyframe(keys[i].time, keys[i].value.Z);
        }
        return Add(new ClipTrack(path, property, 0,
            [new Curve(interpolation, x), new Curve(interpolation, y), new Curve(interpolation, z)]));
    }

    private AnimationClip Add(ClipTrack track)
    {
        ArgumentNullException.ThrowIfNull(track.Path);
        for (var i = 0; i < tracks.Count; i++)
        {
            var other = tracks[i];
            if (other.Path == track.Path && other.Property == track.Property && other.BlendShapeIndex == track.BlendShapeIndex)
                throw new ArgumentException($"Clip '{Name}' already keys {track.Property} of '{track.Path}'.");
        }
        tracks.Add(track);
        return this;
    }

    private float LastKeyTime()
    {
        var last = 0f;
        foreach (var track in tracks)
        {
            foreach (var curve in track.Components)
                last = MathF.Max(last, curve.EndTime);
        }
        foreach (var clipEvent in events)
            last = MathF.Max(last, clipEvent.Time);
        return last;
    }
}
