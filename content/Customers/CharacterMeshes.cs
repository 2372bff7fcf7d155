/*
 * Turns a customer's look into the mesh data of its leg, arm, torso and head. Each part method
 * starts its own builder, adds simple solids sized from the look and returns the built result, so
 * no state is shared and the parts can be made in any order. Only the head takes a second step,
 * passing its builder on for the headwear. Coordinates are relative to the joint where
 * CharacterModelBuilder places the part, so a changed proportion here may need a matching change
 * there.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Customers;

/// <summary>The mesh of each part of a customer figure, around that part's joint (see <see cref="CharacterParts"/>).</summary>
internal static class CharacterMeshes
{
    /// <summary>
    /// These four colours do not come from the look, so a change here shows on every customer that
    /// wears the piece.
    /// </summary>
    private static readonly Color Boot = Color.FromHex("#3A2A20");
    private static readonly Color Eye = Color.FromHex("#241A16");
    private static readonly Color Visor = Color.FromHex("#2A2E36");
    private static readonly Color Iron = Color.FromHex("#8C929B");

    /// <summary>Where a hand ends, below the shoulder, along the hanging arm.</summary>
    public static float HandReach(CharacterLook look) => look.ArmLength + look.LimbThickness * 0.6f;

    /// <summary>
    /// Hangs from the hip at y = 0 down to −LegLength. The model builder sets the hip LegLength
    /// above the root, so the boot's underside, also at −LegLength, rests on the floor. The boot is
    /// shifted toward −z to make the toes point forward.
    /// </summary>
    public static MeshData Leg(CharacterLook look)
    {
        var builder = new FlatMeshBuilder(seed: 71);
        var t = look.LimbThickness * 1.1f;
        builder.Box(new Vector3(0f, -look.LegLength * 0.5f, 0f), new Vector3(t, look.LegLength, t), look.Limbs, 0.04f);
        builder.Box(new Vector3(0f, -look.LegLength + 0.06f, -0.05f), new Vector3(t * 1.2f, 0.12f, t * 1.6f), Boot, 0.05f);
        return builder.Build();
    }

    /// <summary>
    /// The hand is a ball of radius 0.6 t centred at −ArmLength, so its lowest point is what
    /// HandReach returns; change the two together.
    /// </summary>
    public static MeshData Arm(CharacterLook look)
    {
        var builder = new FlatMeshBuilder(seed: 72);
        var t = look.LimbThickness;
        builder.Box(new Vector3(0f, -look.ArmLength * 0.5f, 0f), new Vector3(t, look.ArmLength, t), look.Limbs, 0.04f);
        builder.Box(new Vector3(0f, -look.ArmLength * 0.78f, 0f), new Vector3(t * 1.15f, look.ArmLength * 0.14f, t * 1.15f), look.Accent, 0.04f);
        builder.Ball(new Vector3(0f, -look.ArmLength, 0f), new Vector3(t * 0.6f), 6, 4, look.Skin);
        return builder.Build();
    }

    /// <summary>
    /// Grows up from the waist at y = 0 to about TorsoHeight, where the head's joint is placed. The
    /// cloak and the robe are round and sized by the width alone, so TorsoDepth does not affect
    /// them.
    /// </summary>
    public static MeshData Torso(CharacterLook look)
    {
        var builder = new FlatMeshBuilder(seed: 73);
        var (w, h, d) = (look.TorsoWidth, look.TorsoHeight, look.TorsoDepth);
        switch (look.Torso)
        {
            // The chest panel is centred on the front face and is 0.06 thick, so half of it stands
            // out. This shape also makes the model builder use the metallic material for the whole
            // figure.
            case TorsoShape.Block:
                builder.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), look.Garment, 0.03f);
                builder.Box(new Vector3(0f, h * 0.55f, -d * 0.5f), new Vector3(w * 0.5f, h * 0.5f, 0.06f), look.Accent, 0.03f);
                builder.Ball(new Vector3(-w * 0.5f, h - 0.04f, 0f), new Vector3(0.16f, 0.11f, 0.16f), 6, 3, look.Limbs);
                builder.Ball(new Vector3(w * 0.5f, h - 0.04f, 0f), new Vector3(0.16f, 0.11f, 0.16f), 6, 3, look.Limbs);
                break;
            case TorsoShape.Round:
                builder.Ball(new Vector3(0f, h * 0.48f, 0f), new Vector3(w * 0.5f, h * 0.55f, d * 0.5f), 10, 6, look.Garment, 0.04f);
                builder.Box(new Vector3(0f, h * 0.85f, -d * 0.2f), new Vector3(w * 0.5f, 0.1f, d * 0.5f), look.Accent);
                break;
            case TorsoShape.Cloak:
                const float Hem = 0.5f;
                // Starting Hem below the waist and adding Hem to the height keeps the top at h:
                // with h = 0.6 it runs from −0.5 to 0.6.
                builder.Frustum(new Vector3(0f, -Hem, 0f), w * 0.62f, w * 0.42f, h + Hem, 7, look.Garment, 0.05f);
                builder.Frustum(new Vector3(0f, h * 0.35f, 0f), w * 0.47f, w * 0.47f, 0.07f, 7, look.Limbs);
                builder.Box(new Vector3(0f, h * 0.85f, -w * 0.38f), new Vector3(0.08f, 0.08f, 0.04f), look.Accent);
                break;
            case TorsoShape.Wedge:
                builder.Frustum(Vector3.Zero, w * 0.36f, w * 0.58f, h, 6, look.Garment, 0.05f);
                builder.Box(new Vector3(0f, h * 0.6f, -d * 0.42f), new Vector3(0.07f, h * 0.75f, 0.05f), look.Accent,
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
                break;
            case TorsoShape.Robe:
                // Ends the robe 0.02 above the floor whatever the leg length: legs of 0.8 give a
                // hem 0.78 below the waist.
                var hem = look.LegLength - 0.02f;
                builder.Frustum(new Vector3(0f, -hem, 0f), w * 0.68f, w * 0.46f, h + hem, 8, look.Garment, 0.04f);
                builder.Frustum(new Vector3(0f, -hem, 0f), w * 0.69f, w * 0.68f, 0.1f, 8, look.Accent);
                builder.Box(new Vector3(0f, h * 0.45f, -w * 0.42f), new Vector3(0.1f, h * 0.7f, 0.04f), look.Accent);
                break;
            case TorsoShape.Tunic:
                const float Skirt = 0.32f;
                builder.Box(new Vector3(0f, h * 0.6f, 0f), new Vector3(w, h * 0.8f, d), look.Garment, 0.03f);
                // The skirt reaches up to 0.25 h while the bodice starts at 0.2 h; the overlap
                // leaves no gap at the waist.
                builder.Frustum(new Vector3(0f, -Skirt, 0f), w * 0.72f, w * 0.5f, Skirt + h * 0.25f, 8, look.Garment, 0.04f);
                builder.Box(new Vector3(0f, h * 0.92f, -d * 0.42f), new Vector3(w * 0.6f, 0.08f, 0.08f), look.Accent);
                break;
        }
        builder.Frustum(new Vector3(0f, h * 0.08f, 0f), w * 0.5f + 0.02f, w * 0.5f + 0.02f, 0.08f, 8, look.Limbs);
        return builder.Build();
    }

    /// <summary>
    /// The skull's centre is 1.15 r above the neck joint, so it spans 0.15 r to 2.15 r and the neck
    /// stub, 0.4 r high, bridges the gap below. CharacterLook.Height counts 2.2 r for the same
    /// part.
    /// </summary>
    public static MeshData Head(CharacterLook look)
    {
        var builder = new FlatMeshBuilder(seed: 74);
        var r = look.HeadSize * 0.5f;
        var center = new Vector3(0f, r * 1.15f, 0f);
        builder.Frustum(Vector3.Zero, r * 0.45f, r * 0.45f, r * 0.4f, 6, look.Skin);
        builder.Ball(center, new Vector3(r), 8, 5, look.Skin);
        builder.Box(center + new Vector3(-r * 0.38f, r * 0.12f, -r * 0.9f), new Vector3(r * 0.16f, r * 0.24f, r * 0.12f), Eye);
        builder.Box(center + new Vector3(r * 0.38f, r * 0.12f, -r * 0.9f), new Vector3(r * 0.16f, r * 0.24f, r * 0.12f), Eye);
        builder.Box(center + new Vector3(0f, -r * 0.15f, -r * 0.98f), new Vector3(r * 0.2f, r * 0.26f, r * 0.2f), look.Skin * 0.92f);
        AddHeadwear(builder, look, center, r);
        return builder.Build();
    }

    /// <summary>
    /// Offsets are measured from the skull's centre and scaled by r, so a piece fits any head size.
    /// Radii near the skull exceed r where a piece must enclose it.
    /// </summary>
    private static void AddHeadwear(FlatMeshBuilder builder, CharacterLook look, Vector3 center, float r)
    {
        switch (look.Headwear)
        {
            case Headwear.PlumedHelmet:
                builder.Frustum(center + new Vector3(0f, -r * 0.05f, 0f), r * 1.12f, r * 0.8f, r * 1.1f, 8, look.Garment, 0.03f);
                builder.Box(center + new Vector3(0f, r * 0.12f, -r * 1.08f), new Vector3(r * 1.4f, r * 0.16f, r * 0.1f), Visor);
                for (var i = 0; i < 5; i++)
                {
                    // Runs from 0 to 1 over the five balls, so the divisor must stay one less than
                    // the count. The plume arcs from 1.1 r high in front to about 1.44 r at the
                    // back, peaking near the fourth ball.
                    var along = i / 4f;
                    var at = center + new Vector3(0f, r * (1.1f + 0.5f * MathF.Sin(along * 2.4f)), r * (-0.2f + 1.1f * along));
                    builder.Ball(at, new Vector3(r * 0.3f, r * 0.45f, r * 0.42f), 6, 3, look.Accent, 0.08f);
                }
                break;
            case Headwear.Hood:
                builder.Ball(center + new Vector3(0f, r * 0.12f, r * 0.22f), new Vector3(r * 1.2f, r * 1.18f, r * 1.12f), 8, 5, look.Garment, 0.05f);
                builder.Frustum(center + new Vector3(0f, r * 0.2f, r * 0.9f), r * 0.55f, 0f, r * 1.1f, 6, look.Garment,
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.1f));
                break;
            case Headwear.BrimmedHat:
                builder.Frustum(center + new Vector3(0f, r * 0.55f, 0f), r * 1.9f, r * 1.9f, r * 0.1f, 10, look.Limbs);
                builder.Frustum(center + new Vector3(0f, r * 0.65f, 0f), r * 1.0f, r * 0.8f, r * 0.95f, 10, look.Limbs, 0.03f);
                // The band's radii stay just outside the tapering crown at the same heights, so a
                // new taper needs new band radii.
                builder.Frustum(center + new Vector3(0f, r * 0.68f, 0f), r * 1.01f, r * 0.96f, r * 0.22f, 10, look.Accent);
                break;
            case Headwear.HornedHelmet:
                builder.Ball(center + new Vector3(0f, r * 0.22f, 0f), new Vector3(r * 1.14f, r * 1.0f, r * 1.14f), 8, 4, Iron, 0.03f);
                builder.Box(center + new Vector3(0f, -r * 0.05f, -r * 1.05f), new Vector3(r * 0.22f, r * 0.9f, r * 0.14f), Iron);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Negating side tips each horn away from the head: +1 turns it toward +x, −1
                    // toward −x, by about 43 degrees.
                    var outward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.75f);
                    builder.Frustum(center + new Vector3(side * r * 0.9f, r * 0.45f, 0f), r * 0.3f, 0f, r * 1.2f, 6, look.Accent, rotation: outward);
                }
                break;
            case Headwear.PointedHat:
                builder.Frustum(center + new Vector3(0f, r * 0.6f, 0f), r * 1.85f, r * 1.85f, r * 0.08f, 10, look.Garment);
                builder.Frustum(center + new Vector3(0f, r * 0.66f, 0f), r * 0.95f, 0f, r * 2.3f, 8, look.Garment, 0.03f,
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
                builder.Frustum(center + new Vector3(0f, r * 0.67f, 0f), r * 0.97f, r * 0.88f, r * 0.22f, 8, look.Accent);
                break;
            case Headwear.Crown:
                builder.Frustum(center + new Vector3(0f, r * 0.6f, 0f), r * 0.92f, r * 0.98f, r * 0.34f, 10, look.Accent, 0.05f);
                for (var i = 0; i < 5; i++)
                {
                    // Spikes stand 72 degrees apart, the first at the front (−z) above the jewel.
                    // Their bases, at 0.93 r, sink slightly into the ring, whose top is at 0.94 r.
                    var angle = i * MathF.Tau / 5f;
                    var at = center + new Vector3(MathF.Sin(angle) * r * 0.82f, r * 0.93f, -MathF.Cos(angle) * r * 0.82f);
                    builder.Frustum(at, r * 0.17f, 0f, r * 0.4f, 4, look.Accent);
                }
                builder.Box(center + new Vector3(0f, r * 0.77f, -r * 0.97f), new Vector3(r * 0.22f, r * 0.22f, r * 0.08f), look.Garment);
                break;
        }
    }
}
