/*
 * Converts a table's timed poses into an animation clip, giving each part a rotation track with
 * one key per pose. Only the body also gets a position track, so LegLength is the one proportion a
 * clip depends on.
 */
using System.Numerics;
using Crucible;

namespace Brandel.Content.Customers;

/// <summary>Turns pose tables into engine clips for one figure, whose own proportions give the parts' rest positions.</summary>
internal static class CustomerClips
{
    /// <summary>
    /// The body's height is keyed as an absolute value, so each look needs its own clips: the
    /// knight's legs of 0.72 with a Lift of 0.05 give 0.77, which would be wrong for the miner's
    /// 0.45.
    /// </summary>
    public static AnimationClip Build(CustomerClipTable table, CharacterLook look)
    {
        var keys = table.Keys;
        var body = new (float, Vector3)[keys.Count];
        var bodyTurn = new (float, Vector3)[keys.Count];
        var torso = new (float, Vector3)[keys.Count];
        var head = new (float, Vector3)[keys.Count];
        var armLeft = new (float, Vector3)[keys.Count];
        var armRight = new (float, Vector3)[keys.Count];
        var legLeft = new (float, Vector3)[keys.Count];
        var legRight = new (float, Vector3)[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var (t, p) = keys[i];
            // A negative turn about x tips a part's top toward −z, the way the figure faces.
            body[i] = (t, new Vector3(0f, look.LegLength + p.Lift, 0f));
            bodyTurn[i] = (t, new Vector3(-p.Pitch, p.Turn, -p.Sway));
            torso[i] = (t, new Vector3(-p.Lean, 0f, 0f));
            head[i] = (t, new Vector3(-p.Nod, p.Look, 0f));
            // Limbs hang below their pivots, so a positive turn about x brings the hand or foot
            // forward and Swing keeps its sign. Raises mirror each other: 165 on both arms becomes
            // −165 left and 165 right.
            armLeft[i] = (t, new Vector3(p.LeftArmSwing, 0f, -p.LeftArmRaise));
            armRight[i] = (t, new Vector3(p.RightArmSwing, 0f, p.RightArmRaise));
            legLeft[i] = (t, new Vector3(p.LeftLegSwing, 0f, 0f));
            legRight[i] = (t, new Vector3(p.RightLegSwing, 0f, 0f));
        }
        return new AnimationClip(table.Name, table.Loop)
            .Smooth(CharacterParts.Body, ClipProperty.LocalPosition, body)
            .Smooth(CharacterParts.Body, ClipProperty.LocalRotation, bodyTurn)
            .Smooth(CharacterParts.Torso, ClipProperty.LocalRotation, torso)
            .Smooth(CharacterParts.Head, ClipProperty.LocalRotation, head)
            .Smooth(CharacterParts.ArmLeft, ClipProperty.LocalRotation, armLeft)
            .Smooth(CharacterParts.ArmRight, ClipProperty.LocalRotation, armRight)
            .Smooth(CharacterParts.LegLeft, ClipProperty.LocalRotation, legLeft)
            .Smooth(CharacterParts.LegRight, ClipProperty.LocalRotation, legRight);
    }
}
