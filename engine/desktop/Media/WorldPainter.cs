/*
 * Records what the running world shows into a SceneFrame, once per painted frame. PaintScene
 * settles the camera, background and light first, then walks the world's draw registry and its
 * particle emitters, and closes the mesh cache's frame last. The order matters: camera-facing
 * sprites read the scene's camera, and the fog colour is written before the light is rebuilt from
 * it. The mesh cache, material cache and particle buffers carry over between frames, while Dispose
 * releases only the mesh cache's GPU copies and leaves the texture cache to whoever passed it in.
 */
using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// Draws the running world's media model as seen by the main camera: every live mesh renderer and
/// skinned renderer (blend shapes applied) with its material, sprites, lines, and the particles of every
/// emitter, lit by the world's lighting and its projectors, over the camera's clear colour.
/// </summary>
internal sealed class WorldPainter(World world, TextureCache textures) : IFramePainter, IDisposable
{
    /// <summary>Seconds of motion a particle's streak shows: one frame, a light motion blur.</summary>
    private const float StreakSeconds = 1f / 60f;

    private readonly GpuMeshCache meshes = new();
    private readonly SurfaceMaterialCache materials = new();
    /// <summary>
    /// Indexed by the order in which emitters are drawn in a frame, not by emitter, so one array
    /// may serve different emitters in different frames. Within a frame no two emitters share an
    /// array, so filling one leaves those already handed to the scene untouched.
    /// </summary>
    private readonly List<Billboard[]> particleBuffers = new();

    internal GpuMeshCache Meshes => meshes;

    public void PaintScene(SceneFrame scene)
    {
        // With no main camera the scene keeps the camera, background and fog colour it came with.
        if (Camera.Main is { } camera)
        {
            scene.Camera = new CameraView(camera.Placement.Position, camera.Placement.Rotation, camera.FieldOfView, camera.Near, camera.Far);
            var clear = new Vector4(camera.ClearColor.R, camera.ClearColor.G, camera.ClearColor.B, 1f);
            scene.BackgroundBottom = clear;
            // The top is a darker clear colour with blue held back least: (0.2, 0.4, 0.6) becomes
            // (0.09, 0.18, 0.3).
            scene.BackgroundTop = new Vector4(clear.X * 0.45f, clear.Y * 0.45f, clear.Z * 0.5f, 1f);
            scene.Light = scene.Light with { FogColor = new Vector3(clear.X, clear.Y, clear.Z) };
        }
        scene.Light = LightFrom(world.Lighting, scene.Light);
        var registry = DrawRegistry.Of(world);
        foreach (var renderer in registry.Meshes)
        {
            // Sync returns null for a mesh without vertices or triangles, which skips the draw;
            // otherwise it also marks the mesh as drawn this frame, which keeps its GPU copy from
            // being released.
            if (renderer.Mesh is { } mesh && meshes.Sync(mesh) is { } gpu)
                scene.Draw(gpu, materials.For(renderer.Material), renderer.Owner.Placement.LocalToWorld);
        }
        foreach (var renderer in registry.SkinnedMeshes)
        {
            if (renderer.MeshToDraw() is { } mesh && meshes.Sync(mesh) is { } gpu)
                scene.Draw(gpu, materials.For(renderer.Material), renderer.Owner.Placement.LocalToWorld);
        }
        foreach (var sprite in registry.Sprites)
            DrawSprite(scene, sprite);
        foreach (var line in registry.Lines)
            DrawLine(scene, line);
        foreach (var projector in registry.Projectors)
            Project(scene, projector);
        DrawParticles(scene);
        // Must run once per painted frame and after the Sync calls, because the cache measures how
        // long a mesh has gone undrawn by counting these calls.
        meshes.EndFrame();
    }

    public void PaintOverlay(OverlayFrame overlay)
    {
    }

    public void Dispose() => meshes.Dispose();

    /// <summary>The world's light and ambient; the ambient lights from above, a darker share of it from below.</summary>
    internal static LightSetup LightFrom(LightSettings lighting, in LightSetup previous)
    {
        var ambient = new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B);
        // Copying from the previous setup keeps what is not set here, such as the fog colour
        // PaintScene has just taken from the camera.
        return previous with
        {
            Direction = lighting.Direction,
            LightColor = new Vector3(lighting.Color.R, lighting.Color.G, lighting.Color.B),
            Intensity = lighting.Intensity,
            SkyAmbient = ambient,
            GroundAmbient = ambient * 0.45f,
        };
    }

    private void DrawSprite(SceneFrame scene, SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { } sprite)
            return;
        var placement = renderer.Owner.Placement;
        var scale = placement.LossyScale;
        Vector3 right, up;
        if (renderer.FaceCamera)
            (right, up) = (scene.Camera.Right, scene.Camera.Up);
        else
            (right, up) = (placement.Right, placement.Up);
        var size = renderer.Size * new Vector2(scale.X, scale.Y);
        // Half extents, since the quad is given by its centre. For a height of 2 and a pivot of
        // (0.5, 0), the offset is (0.5 - 0) * 2 * 1 = 1 along up, which puts the bottom edge on
        // the object.
        var halfRight = right * (size.X * 0.5f);
        var halfUp = up * (size.Y * 0.5f);
        // The pivot (0..1 from the sprite's bottom left) sits on the object's position.
        var offset = (0.5f - sprite.Pivot.X) * 2f * halfRight + (0.5f - sprite.Pivot.Y) * 2f * halfUp;
        var texture = sprite.Texture;
        var r = sprite.Rect;
        var tint = renderer.Color;
        scene.DrawSprite(new SpriteQuad
        {
            Texture = textures.Get(texture),
            Center = placement.Position + offset,
            HalfRight = halfRight,
            HalfUp = halfUp,
            UvTopLeft = new Vector2(r.X / (float)texture.Width, r.Y / (float)texture.Height),
            UvBottomRight = new Vector2((r.X + r.Width) / (float)texture.Width, (r.Y + r.Height) / (float)texture.Height),
            Tint = new Vector4(tint.R, tint.G, tint.B, tint.A),
        });
    }

    /// <summary>The line's points in world space, each with its width running linearly from the start's to the end's along the length.</summary>
    private static void DrawLine(SceneFrame scene, LineRenderer renderer)
    {
        var positions = renderer.Positions;
        if (positions.Length < 2)
            return;
        var color = renderer.Color;
        var points = scene.DrawLine(positions.Length, new Vector4(color.R, color.G, color.B, color.A));
        var toWorld = renderer.UseWorldSpace ? Matrix4x4.Identity : renderer.Owner.Placement.LocalToWorld;
        // First each point's distance along the line, then that distance as a share of the length gives its width.
        var length = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            points[i].Position = Vector3.Transform(positions[i], toWorld);
            if (i > 0)
                length += Vector3.Distance(points[i - 1].Position, points[i].Position);
            // Width holds the running distance for now; the next loop replaces it with the real
            // width.
            points[i].Width = length;
        }
        for (var i = 0; i < points.Length; i++)
        {
            // Points at distances 0, 1 and 4 get shares 0, 0.25 and 1, so widths from 1 to 0.2
            // come out as 1, 0.8 and 0.2. When all points coincide the index gives the share
            // instead, avoiding 0 / 0.
            var along = length > 0f ? points[i].Width / length : i / (float)(points.Length - 1);
            points[i].Width = float.Lerp(renderer.StartWidth, renderer.EndWidth, along);
        }
    }

    private void Project(SceneFrame scene, Projector projector)
    {
        var tint = projector.Color;
        // Intensity multiplies after the conversion, so it scales linear light rather than the
        // encoded tint.
        var linear = new Vector3(LitShader.ToLinear(tint.R), LitShader.ToLinear(tint.G), LitShader.ToLinear(tint.B)) * projector.Intensity;
        scene.Project(new ProjectorLight(projector.WorldToClip, projector.Placement.Forward, linear, textures.Get(projector.Pattern)));
    }

    private void DrawParticles(SceneFrame scene)
    {
        var emitters = world.GetSystem<FrameStepper<ParticleEmitter>>(FramePhase.Particles);
        var slot = 0;
        for (var i = 0; i < emitters.Count; i++)
        {
            if (emitters[i] is not { IsLive: true, ParticleCount: > 0 } emitter)
                continue;
            if (slot == particleBuffers.Count)
                particleBuffers.Add([]);
            var buffer = particleBuffers[slot];
            // Growing straight to MaxParticles spares an emitter that fills up slowly a new array
            // each frame: 10 live particles of 500 allocate 500. Old contents need no copying, as
            // the loop below rewrites every entry that is drawn.
            if (buffer.Length < emitter.ParticleCount)
                particleBuffers[slot] = buffer = new Billboard[Math.Max(emitter.ParticleCount, emitter.MaxParticles)];
            slot++;
            var toWorld = emitter.SimulateInWorldSpace ? Matrix4x4.Identity : emitter.Placement.LocalToWorld;
            var particles = emitter.Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                var particle = particles[p];
                var color = particle.Color;
                // TransformNormal leaves out the translation, so the trail follows only the
                // emitter's rotation and scale; a speed of 6 units per second gives a streak of
                // 0.1. Size is passed on unscaled.
                buffer[p] = new Billboard
                {
                    Position = Vector3.Transform(particle.Position, toWorld),
                    Size = particle.Size,
                    Color = new Vector4(color.R, color.G, color.B, color.A),
                    Trail = Vector3.TransformNormal(particle.Velocity, toWorld) * StreakSeconds,
                };
            }
            // The count goes along because the buffer can be longer than the live particles, with
            // stale entries past them.
            scene.DrawParticles(buffer, particles.Length, emitter.Blend == ParticleBlend.Additive);
        }
    }
}
