/*
 * Builds a complete forge scene in code, with no asset files, covering opaque, transparent,
 * additive and alpha-blended drawing as well as a HUD. Build wraps the work in a single build
 * step, which sets the light and camera, adds the meshes and emitters, and ends with Hud. Floor,
 * Ingot and Boxes generate the geometry, and Renderer, Emitter, Panel and Text wrap it in scene
 * objects. Positions are tuned to each other by hand: the ingot rests on the anvil and the
 * emitters sit on the ingot, so moving one means moving the others.
 */
using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// A forge as the game would show it, built from the media model only: a tiled stone floor, a metal
/// anvil, a glowing 100,000-vertex ingot, a quench tank with water and glass shields (transparent),
/// sparks (additive) and smoke (alpha), and a HUD of rounded panels and rich-text labels, part of it in
/// a faded canvas group.
/// </summary>
internal static class ForgeShowcase
{
    /// <summary>
    /// The step reads World.Running when it is invoked, so a world must be running by then.
    /// </summary>
    public static BuildList Build() => new BuildList().Add("Forge", _ =>
    {
        var world = World.Running;
        world.Lighting.Direction = new Vector3(0.45f, -1f, 0.6f);
        world.Lighting.Color = new Color(1f, 0.86f, 0.72f);
        world.Lighting.Intensity = 2.1f;
        world.Lighting.Ambient = new Color(0.3f, 0.32f, 0.4f);

        var eye = new Vector3(1.25f, 2.55f, -2.9f);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Placement.Position = eye;
        // Look is given a direction, so the eye is subtracted from the point looked at: (-0.25,
        // 0.55, 0.3) - (1.25, 2.55, -2.9) = (-1.5, -2, 3.2).
        camera.Placement.Rotation = Rotations.Look(new Vector3(-0.25f, 0.55f, 0.3f) - eye, Vector3.UnitY);
        var lens = camera.Add<Camera>();
        lens.FieldOfView = 52f;
        lens.Near = 0.05f;
        lens.Far = 60f;
        lens.ClearColor = new Color(0.11f, 0.07f, 0.06f);

        // The stone pattern and the warm patch exist only as vertex colours, so the material must
        // use them.
        Renderer("Floor", Floor(), new Material { UseVertexColors = true, Roughness = 0.85f });
        // Each pair is a centre and a half size. The boxes stack from the floor up: 0 to 0.18,
        // 0.16 to 0.6 and 0.6 to 0.84, with the fourth sticking out along +x from 0.6 to 0.88.
        Renderer("Anvil", Boxes([
            (new Vector3(0f, 0.09f, 0f), new Vector3(0.42f, 0.09f, 0.3f)),
            (new Vector3(0f, 0.38f, 0f), new Vector3(0.18f, 0.22f, 0.14f)),
            (new Vector3(0f, 0.72f, 0f), new Vector3(0.62f, 0.12f, 0.24f)),
            (new Vector3(0.74f, 0.76f, 0f), new Vector3(0.14f, 0.06f, 0.12f))]),
            new Material { BaseColor = new Color(0.5f, 0.5f, 0.53f), Metallic = 0.75f, Roughness = 0.38f });
        var ingot = Renderer("Ingot", Ingot(), new Material
        {
            UseVertexColors = true, Metallic = 0.6f, Roughness = 0.45f, Emission = new Color(1f, 0.62f, 0.4f), EmissionStrength = 2.4f,
        });
        // The bar's half height is 0.065, so its underside lands on the anvil's top: 0.905 - 0.065
        // = 0.84.
        ingot.Placement.Position = new Vector3(0f, 0.905f, 0.02f);
        Renderer("Tank", Boxes([
            (new Vector3(-1.35f, 0.2f, 0.55f), new Vector3(0.45f, 0.2f, 0.03f)),
            (new Vector3(-1.35f, 0.2f, -0.05f), new Vector3(0.45f, 0.2f, 0.03f)),
            (new Vector3(-1.78f, 0.2f, 0.25f), new Vector3(0.03f, 0.2f, 0.27f)),
            (new Vector3(-0.92f, 0.2f, 0.25f), new Vector3(0.03f, 0.2f, 0.27f))]),
            new Material { BaseColor = new Color(0.45f, 0.28f, 0.16f), Roughness = 0.8f });
        // The water reaches 0.34, just below the walls' rim at 0.4. In z it ends exactly at their
        // inner faces, and in x it goes 0.01 into them, so no gap shows.
        Renderer("Water", Boxes([(new Vector3(-1.35f, 0.17f, 0.25f), new Vector3(0.41f, 0.17f, 0.27f))]),
            new Material { BaseColor = new Color(0.25f, 0.5f, 0.75f, 0.6f), Roughness = 0.06f, BlendMode = BlendMode.Transparent });
        Renderer("Glass", Boxes([
            (new Vector3(1.55f, 0.45f, 1.2f), new Vector3(0.35f, 0.45f, 0.015f)),
            (new Vector3(1.05f, 0.35f, 1.8f), new Vector3(0.35f, 0.35f, 0.015f))]),
            new Material { BaseColor = new Color(1f, 0.75f, 0.45f, 0.16f), Roughness = 0.04f, BlendMode = BlendMode.Transparent, DoubleSided = true });

        // Just above the ingot's top at 0.905 + 0.065 = 0.97; the three emitters share this point.
        var strike = new Vector3(0.05f, 0.98f, 0.02f);
        var sparks = Emitter("Sparks", strike, ParticleBlend.Additive, 500, new FloatRange(0.5f, 1.4f), new FloatRange(1.5f, 4.5f), new FloatRange(0.02f, 0.04f), 7f,
            new Color(1f, 0.9f, 0.55f), new Color(1f, 0.3f, 0.05f, 0f), EmitterShape.Cone(50f, 0.05f));
        // A turn of -90 degrees about x takes the object's +z axis to +y.
        sparks.Placement.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        Emitter("Smoke", strike, ParticleBlend.Alpha, 50, new FloatRange(1.5f, 3.2f), new FloatRange(0.2f, 0.6f), new FloatRange(0.25f, 0.6f), -0.3f,
            new Color(0.55f, 0.5f, 0.48f, 0.16f), new Color(0.4f, 0.38f, 0.37f, 0f), EmitterShape.Sphere(0.2f));
        // One motionless particle with equal start and end colours makes a steady halo; its life
        // of 10 outlasts the emitter's duration of 1.8.
        Emitter("Glow", strike, ParticleBlend.Additive, 1, new FloatRange(10f, 10f), new FloatRange(0f, 0f), new FloatRange(1.5f, 1.5f), 0f,
            new Color(1f, 0.45f, 0.12f, 0.33f), new Color(1f, 0.45f, 0.12f, 0.33f), EmitterShape.Sphere(0f));

        Hud();
    });

    private static void Hud()
    {
        var canvas = new SceneObject("Hud");
        canvas.Add<Canvas>();
        // Positions are measured from the anchor to the box's bottom-left corner, so a box hung
        // from the top needs a negative y of margin plus height: -186 + 168 = -18, matching the
        // left margin of 18.
        var panel = Panel(canvas, "Panel", new Vector2(0f, 1f), new Vector2(18f, -186f), new Vector2(504f, 168f), new Color(0.07f, 0.05f, 0.045f, 0.78f), 18f);
        Text(panel, "Title", new Vector2(0f, 1f), new Vector2(24f, -70f), new Vector2(460f, 60f),
            "<b>BRANDEL</b> <size=22><color=#FFB347><i>the forge</i></color></size>", 44f, TextAlignment.TopLeft);
        Text(panel, "Status", new Vector2(0f, 1f), new Vector2(24f, -104f), new Vector2(460f, 34f),
            "Heat <b><color=#FF8A2A>1240°C</color></b> \u2014 <u>strike now</u>!", 22f, TextAlignment.TopLeft);
        Text(panel, "Order", new Vector2(0f, 1f), new Vector2(24f, -132f), new Vector2(460f, 26f),
            "<color=#C9B8A8>Order: <i>Knight\u2019s Longsword</i> \u2022 Steel</color>", 17f, TextAlignment.TopLeft);
        // The radius is half the height of 14, which makes the ends round; the fill is 400 of 464
        // wide, about 86 percent.
        var gauge = Panel(panel, "Gauge", new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(464f, 14f), new Color(0.2f, 0.15f, 0.13f), 7f);
        Panel(gauge, "Fill", new Vector2(0f, 0f), Vector2.Zero, new Vector2(400f, 14f), new Color(1f, 0.72f, 0.28f), 7f);

        // Hung from the top right: x runs from -170 to -18, keeping the same margin of 18 as the
        // panel on the left.
        var chip = Panel(canvas, "Coins", new Vector2(1f, 1f), new Vector2(-170f, -252f), new Vector2(152f, 46f), new Color(0.07f, 0.05f, 0.045f, 0.78f), 23f);
        Panel(chip, "Coin", new Vector2(0f, 0f), new Vector2(6f, 5f), new Vector2(36f, 36f), new Color(0.94f, 0.71f, 0.24f), 18f);
        Text(chip, "Amount", new Vector2(0f, 0f), new Vector2(50f, 4f), new Vector2(96f, 38f), "<b>1,250</b>", 26f, TextAlignment.Left);

        var footer = new SceneObject("Footer", canvas);
        // Starting half the width left of the centre anchor centres the box: -150 with a width of
        // 300.
        Place(footer, new Vector2(0.5f, 0f), new Vector2(-150f, 40f), new Vector2(300f, 120f));
        // The same size as the button but 6 lower, so a strip of it shows beneath. It is not a
        // raycast target, leaving the pointer to the button, and Get cannot return null because
        // Panel has just added the Image.
        var shadow = Panel(footer, "ButtonShadow", new Vector2(0f, 0f), new Vector2(0f, 36f), new Vector2(300f, 78f), new Color(0.35f, 0.12f, 0.03f, 0.9f), 39f);
        shadow.Get<Image>()!.RaycastTarget = false;
        var button = Panel(footer, "Button", new Vector2(0f, 0f), new Vector2(0f, 42f), new Vector2(300f, 78f), new Color(0.95f, 0.52f, 0.14f), 39f);
        button.Add<Button>();
        Panel(button, "Shine", new Vector2(0f, 1f), new Vector2(14f, -40f), new Vector2(272f, 35f), new Color(1f, 1f, 1f, 0.18f), 18f);
        Text(button, "Label", Vector2.Zero, Vector2.Zero, new Vector2(300f, 78f), "<b>HAMMER</b>", 30f, TextAlignment.Center);
        var hint = new SceneObject("Hint", footer);
        Place(hint, Vector2.Zero, Vector2.Zero, new Vector2(300f, 30f));
        // The group sits on the parent of the text, so the fade has to reach the label through the
        // hierarchy.
        hint.Add<CanvasGroup>().Alpha = 0.75f;
        Text(hint, "Text", Vector2.Zero, Vector2.Zero, new Vector2(300f, 30f), "<i>Tap in rhythm to shape the blade</i>", 18f, TextAlignment.Center);
    }

    /// <summary>
    /// Leaves the object at the origin, so mesh coordinates are world coordinates unless the caller
    /// moves the returned object, as is done for the ingot.
    /// </summary>
    private static SceneObject Renderer(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Add<MeshHolder>().SharedMesh = mesh;
        o.Add<MeshRenderer>().Material = material;
        return o;
    }

    /// <summary>
    /// Everything is emitted in one burst at time 0: the rate is 0 and MaxParticles equals the
    /// burst, so the whole burst fits. The white start colour leaves colour and fading to the
    /// gradient.
    /// </summary>
    private static SceneObject Emitter(string name, Vector3 at, ParticleBlend blend, int burst, FloatRange lifetime, FloatRange speed, FloatRange size,
        float gravity, Color start, Color end, EmitterShape shape)
    {
        var o = new SceneObject(name);
        o.Placement.Position = at;
        var emitter = o.Add<ParticleEmitter>();
        emitter.MaxParticles = burst;
        emitter.EmissionRate = 0f;
        emitter.Duration = 1.8f;
        emitter.Bursts.Add(new ParticleBurst(0f, burst));
        emitter.Lifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.Gravity = gravity;
        emitter.StartColor = Color.White;
        emitter.ColorOverLife = new ColorGradient(new GradientKey(0f, start), new GradientKey(1f, end));
        emitter.Shape = shape;
        emitter.Blend = blend;
        return o;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var o = new SceneObject(name, parent);
        Place(o, anchor, position, size);
        var image = o.Add<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return o;
    }

    private static void Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string markup, float fontSize, TextAlignment alignment)
    {
        var o = new SceneObject(name, parent);
        Place(o, anchor, position, size);
        var label = o.Add<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Text = markup;
    }

    /// <summary>A box anchored at <paramref name="anchor"/> of its parent, its bottom-left corner at <paramref name="position"/> from there.</summary>
    private static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = o.Add<RectBox>();
        // Both anchors are the same point, so the box does not stretch with its parent and
        // SizeDelta is its full size.
        box.AnchorMin = anchor;
        box.AnchorMax = anchor;
        box.Pivot = Vector2.Zero;
        box.AnchoredPosition = position;
        box.SizeDelta = size;
    }

    private static Mesh Floor()
    {
        // 16 units over 140 quads puts 7 quads on each 0.8 tile, so a line of vertices falls
        // exactly on every joint. Another count could miss the joints, since Grout accepts only a
        // narrow band.
        var grid = TestMeshes.Grid(140, 140, new Vector3(-8f, 0f, -8f), new Vector3(16f, 0f, 0f), new Vector3(0f, 0f, 16f), (u, v) =>
        {
            float x = u * 16f - 8f, z = v * 16f - 8f;
            // Gives each tile its own number: indices run from about -10 to 10, too small a range
            // for the multiples of 73 and 151 to coincide. The wrapping multiplication then
            // scatters the numbers, and its top 8 bits give a shade from 0.4 to 0.54.
            var tile = (int)MathF.Floor(x / 0.8f) * 73 + (int)MathF.Floor(z / 0.8f) * 151;
            var shade = 0.4f + 0.14f * ((unchecked((uint)tile * 2654435761u) >> 24) / 255f);
            if (Grout(x) || Grout(z))
                shade *= 0.45f;
            // Warm light around the anvil at the origin: 1 in the centre, about 0.41 one unit away
            // and 0.03 at two.
            var ember = MathF.Exp(-(x * x + z * z) * 0.9f);
            return Vector4.Lerp(new Vector4(shade * 1.02f, shade * 0.93f, shade * 0.86f, 1f), new Vector4(0.9f, 0.5f, 0.28f, 1f), ember * 0.45f);
        });
        var mesh = grid.ToMesh("Floor");
        var positions = mesh.Vertices;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            // Joints sink by 0.015, and a gentle wave of at most 0.006 keeps the stones from being
            // perfectly flat.
            positions[i].Y = (Grout(p.X) || Grout(p.Z) ? -0.015f : 0f) + 0.006f * MathF.Sin(p.X * 7.3f) * MathF.Cos(p.Z * 6.1f);
        }
        // The heights were written straight into the vertex array, so the mesh has to be told; the
        // normals come afterwards so that they follow the new heights.
        mesh.MarkPositionsChanged();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static bool Grout(float coordinate)
    {
        // The position within a tile, from 0 to 1. Floor keeps this right for negative
        // coordinates, and the minimum measures to the nearer joint: -0.81 gives 0.9875, which is
        // 0.0125 from a joint and counts as grout.
        var f = coordinate / 0.8f - MathF.Floor(coordinate / 0.8f);
        return MathF.Min(f, 1f - f) < 0.04f;
    }

    /// <summary>A rounded bar of 200 rings x 500 segments (100,701 vertices), hot in the middle, cooler at the ends.</summary>
    private static Mesh Ingot()
    {
        const int rings = 200, segments = 500;
        var half = new Vector3(0.44f, 0.065f, 0.13f);
        var positions = new Vector3[(rings + 1) * (segments + 1)];
        var colors = new Color[positions.Length];
        for (var r = 0; r <= rings; r++)
        {
            // Rings climb from the underside at -90 degrees to the top at +90; the first and last
            // shrink almost to a point.
            var phi = MathF.PI * (r / (float)rings - 0.5f);
            // The last segment repeats the first one's position, closing the bar while giving the
            // seam its own vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                float cp = SignedPow(MathF.Cos(phi)), sp = SignedPow(MathF.Sin(phi)), ct = SignedPow(MathF.Cos(theta)), st = SignedPow(MathF.Sin(theta));
                var p = new Vector3(half.X * cp * ct, half.Y * sp, half.Z * cp * st);
                // Segments vary fastest within a ring; this must match the XFastest order used for
                // the triangles below.
                positions[r * (segments + 1) + s] = p;
                // Heat is 1 at the middle and about 0.63 at the ends (x = 0.44), which is a
                // quarter of the way from orange to yellow.
                var heat = Math.Clamp(0.55f + 0.45f * MathF.Exp(-p.X * p.X * 9f), 0f, 1f);
                colors[r * (segments + 1) + s] = heat < 0.5f
                    ? Color.Lerp(new Color(0.35f, 0.05f, 0.02f), new Color(0.95f, 0.32f, 0.06f), heat * 2f)
                    : Color.Lerp(new Color(0.95f, 0.32f, 0.06f), new Color(1f, 0.85f, 0.45f), (heat - 0.5f) * 2f);
            }
        }
        // 100,701 vertices do not fit 16-bit indices.
        var mesh = new Mesh("Ingot") { IndexFormat = IndexFormat.UInt32 };
        mesh.Vertices = positions;
        mesh.Colors = colors;
        // Segments along the grid's x and rings along its z, so the faces, cross(ring step, segment step), point out.
        mesh.Triangles = MeshGrid.Triangles(segments + 1, rings + 1, GridVertexOrder.XFastest);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// An exponent below 1 pushes values towards 1 and so squares off the ellipsoid: 0.5 becomes
    /// about 0.81. The sign is handled apart because Pow of a negative number with a fractional
    /// exponent is NaN.
    /// </summary>
    private static float SignedPow(float v) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), 0.3f);

    /// <summary>Axis-aligned boxes in one mesh, each face with its own vertices (flat shading), faces pointing out.</summary>
    private static Mesh Boxes(ReadOnlySpan<(Vector3 Center, Vector3 Half)> boxes)
    {
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var (center, half) in boxes)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                for (var sign = -1; sign <= 1; sign += 2)
                {
                    var n = axes[axis] * sign;
                    // The other two axes in cyclic order, so u x v points along the positive axis.
                    // The four corners are n plus or minus u and v, scaled by the half size per
                    // component.
                    Vector3 u = axes[(axis + 1) % 3], v = axes[(axis + 2) % 3];
                    var start = positions.Count;
                    positions.Add(center + (n - u - v) * half);
                    positions.Add(center + (n - u + v) * half);
                    positions.Add(center + (n + u + v) * half);
                    positions.Add(center + (n + u - v) * half);
                    // Clockwise seen from outside: flip when the corners run the other way round n.
                    var clockwise = Vector3.Dot(Vector3.Cross(v, u), n) > 0f;
                    // On the +x face u is y and v is z, so v x u is -x, the dot product is -1 and
                    // the second order is used; the -x face takes the first.
                    triangles.AddRange(clockwise ? [start, start + 1, start + 2, start, start + 2, start + 3] : [start, start + 2, start + 1, start, start + 3, start + 2]);
                }
            }
        }
        var mesh = new Mesh("Boxes") { Vertices = positions.ToArray(), Triangles = triangles.ToArray() };
        // Each face has four vertices of its own, 24 per box, so the normals are not averaged
        // across edges.
        mesh.RecalculateNormals();
        return mesh;
    }
}
