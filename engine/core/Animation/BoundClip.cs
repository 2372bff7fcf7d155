/*
 * Links a clip's tracks and events to one animator's object and plays them from normalized time,
 * where 1 is one pass. Bind does the costly work of walking paths and reflecting over behaviours,
 * and throws if a target is missing. Sample then adds weighted curve values to the pose slots
 * reserved by Bind, and FireEvents calls the delegates whose positions lie in the range just
 * played. Slots are valid only for the pose given to Bind, so Sample must receive that same pose.
 */
using System.Reflection;

namespace Crucible;

/// <summary>
/// A clip bound to one animator: each track's target slot in the pose and each event's operations,
/// resolved once so that playing it needs no lookups.
/// </summary>
internal sealed class BoundClip
{
    /// <summary>
    /// DeclaredOnly goes with the walk up the base types in FindOperations; a lookup on the derived
    /// type alone would miss private methods of its bases.
    /// </summary>
    private const BindingFlags OperationFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The first slot of each track; its further components use the slots that follow.
    /// </summary>
    private readonly int[] trackSlots;
    private readonly float[] eventPositions;
    private readonly Action[][] eventOperations;

    private BoundClip(AnimationClip clip, int[] trackSlots, float[] eventPositions, Action[][] eventOperations)
    {
        Clip = clip;
        this.trackSlots = trackSlots;
        this.eventPositions = eventPositions;
        this.eventOperations = eventOperations;
    }

    public AnimationClip Clip { get; }

    /// <summary>Resolves the clip's paths below <paramref name="animator"/>'s object and its events on that object's behaviours.</summary>
    public static BoundClip Bind(AnimationClip clip, Animator animator, AnimationPose pose)
    {
        var root = animator.Placement;
        var tracks = clip.Tracks;
        var slots = new int[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = FindPath(root, track.Path) ?? throw new InvalidOperationException(
                $"Clip '{clip.Name}' keys '{track.Path}', but object '{animator.Name}' has no descendant at that path.");
            SkinnedMeshRenderer? renderer = null;
            if (track.Property == ClipProperty.BlendShapeWeight)
            {
                renderer = target.Owner.Get<SkinnedMeshRenderer>() ?? throw new InvalidOperationException(
                    $"Clip '{clip.Name}' keys a blend shape of '{track.Path}', but that object of '{animator.Name}' has no SkinnedMeshRenderer.");
                // Checked here so that a mesh without that blend shape fails at binding with the
                // clip's name.
                if (renderer.SharedMesh is null || track.BlendShapeIndex >= renderer.SharedMesh.BlendShapeCount)
                    throw new InvalidOperationException(
                        $"Clip '{clip.Name}' keys blend shape {track.BlendShapeIndex} of '{track.Path}', which its mesh does not have.");
            }
            slots[i] = pose.SlotFor(track.Property, target, renderer, track.BlendShapeIndex);
        }

        var events = clip.Events;
        var length = clip.Length;
        var positions = new float[events.Count];
        var operations = new Action[events.Count][];
        for (var i = 0; i < events.Count; i++)
        {
            // Stored as a fraction of the clip: an event at 0.5 s of a 2 s clip sits at 0.25. A
            // clip of zero length puts its events at 0 and avoids dividing by zero.
            positions[i] = length > 0f ? events[i].Time / length : 0f;
            // Searches the animator's own object only, whereas tracks may reach descendants.
            operations[i] = FindOperations(animator.Owner, events[i].Operation);
            if (operations[i].Length == 0)
                throw new InvalidOperationException(
                    $"Clip '{clip.Name}' has an event '{events[i].Operation}' at {events[i].Time}s, but no behaviour on object '{animator.Name}' has an operation of that name without parameters.");
        }
        return new BoundClip(clip, slots, positions, operations);
    }

    /// <summary>Adds the clip's values at <paramref name="normalizedTime"/> to the layer being sampled.</summary>
    public void Sample(double normalizedTime, float weight, AnimationPose pose)
    {
        if (weight <= 0f)
            return;
        var time = (float)(ClipFraction(normalizedTime) * Clip.Length);
        var tracks = Clip.Tracks;
        for (var i = 0; i < trackSlots.Length; i++)
        {
            var components = tracks[i].Components;
            for (var c = 0; c < components.Length; c++)
                pose.Accumulate(trackSlots[i] + c, components[c].Evaluate(time), weight);
        }
    }

    /// <summary>
    /// Calls the operations of every event passed while playing from <paramref name="from"/> to
    /// <paramref name="to"/> (normalized, counting passes for a looping clip): each event once per pass.
    /// </summary>
    public void FireEvents(double from, double to)
    {
        if (eventPositions.Length == 0 || to <= from)
            return;
        if (Clip.Loop)
        {
            // The range includes from but not to, so an event on the border fires in the next call
            // and not twice. From 0.9 to 1.2, an event at 0.95 fires in pass 0 and one at 0.1
            // fires in pass 1, at 1.1.
            for (var pass = Math.Floor(from); pass <= to; pass++)
            {
                for (var i = 0; i < eventPositions.Length; i++)
                {
                    var at = pass + eventPositions[i];
                    if (at >= from && at < to)
                        Call(eventOperations[i]);
                }
            }
            return;
        }
        // A clip that does not loop has already fired its last events by this point.
        if (from >= 1.0)
            return;
        for (var i = 0; i < eventPositions.Length; i++)
        {
            var at = eventPositions[i];
            // Reaching the end also takes in an event at exactly 1.0, because the next call starts
            // at 1.0 and returns above.
            if (at >= from && at <= 1.0 && (at < to || to >= 1.0))
                Call(eventOperations[i]);
        }
    }

    private double ClipFraction(double normalizedTime)
    {
        if (!Clip.Loop)
            return Math.Clamp(normalizedTime, 0.0, 1.0);
        // Keeps the part within the current pass: 1.25 gives 0.25, and exactly 1.0 gives 0, the
        // start of the next pass.
        return normalizedTime - Math.Floor(normalizedTime);
    }

    private static void Call(Action[] operations)
    {
        foreach (var operation in operations)
            operation();
    }

    /// <summary>
    /// Follows the path one child name at a time. The first child with a matching name is taken
    /// without trying later siblings, so siblings sharing a name hide one another.
    /// </summary>
    private static Placement? FindPath(Placement root, string path)
    {
        if (path.Length == 0)
            return root;
        var node = root;
        foreach (var part in path.Split('/'))
        {
            Placement? next = null;
            foreach (var child in node.Children)
            {
                if (child.Owner.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>The parameterless operation named <paramref name="name"/> (private ones too) on every behaviour of <paramref name="owner"/>.</summary>
    private static Action[] FindOperations(SceneObject owner, string name)
    {
        var found = new List<Action>();
        foreach (var behaviour in owner.GetAll<Behaviour>())
        {
            // Runs from the most derived type up to, but not including, Behaviour.
            for (var type = behaviour.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
            {
                var method = type.GetMethod(name, OperationFlags, Type.EmptyTypes);
                // An Action needs a void, non-generic method; anything else is passed over and the
                // search goes on in the base type.
                if (method is null || method.ReturnType != typeof(void) || method.ContainsGenericParameters)
                    continue;
                // Binds the method to this behaviour once, so firing an event needs no reflection.
                found.Add(method.CreateDelegate<Action>(behaviour));
                // One operation per behaviour: stopping here keeps an override from being added
                // again through its base type.
                break;
            }
        }
        return found.ToArray();
    }
}
