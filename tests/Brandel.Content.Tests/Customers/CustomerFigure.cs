/*
 * Test helper that builds one character in a headless scene and turns its part transforms into
 * world positions the tests can compare. The constructor boots the scene, RunFor advances it, and
 * the properties are computed on each read, so they follow the current pose.
 */
using System.Numerics;
using Brandel.Content.Customers;
using Crucible;

namespace Brandel.Content.Tests.Customers;

/// <summary>Boots a scene holding one customer figure and reads where its head and hands are.</summary>
internal sealed class CustomerFigure : IDisposable
{
    private readonly HeadlessHost host;

    public CustomerFigure(CharacterLook look)
    {
        Look = look;
        // Booting runs the callback that assigns Root, so Animator can be read only afterwards.
        host = new HeadlessHost(new BuildList().Add("Boot", _ => Root = CharacterModelBuilder.Build(look))).Boot();
        Animator = Root.Get<Animator>()!;
    }

    public CharacterLook Look { get; }

    public SceneObject Root { get; private set; } = null!;

    public Animator Animator { get; }

    public Placement Part(string path)
    {
        // Descends one child per path segment, starting below the root.
        var node = Root.Placement;
        foreach (var name in path.Split('/'))
            node = node.Find(name) ?? throw new InvalidOperationException($"{Look.Id} has no part {path}");
        return node;
    }

    public Vector3 HeadTop => Part(CharacterParts.Head).TransformPoint(new Vector3(0f, Look.HeadSize * 1.1f, 0f));

    /// <summary>Which way the face looks, in the world.</summary>
    public Vector3 Gaze => Part(CharacterParts.Head).TransformDirection(-Vector3.UnitZ);

    /// <summary>
    /// Measures down the arm's local Y axis, so the point follows the arm's rotation.
    /// </summary>
    public Vector3 Hand(string arm) => Part(arm).TransformPoint(new Vector3(0f, -(Look.ArmLength + Look.LimbThickness * 0.6f), 0f));

    /// <summary>The world bounds of every drawn part as the figure stands now.</summary>
    public Bounds Extent
    {
        get
        {
            Bounds? extent = null;
            foreach (var renderer in Root.GetAllInChildren<MeshRenderer>())
            {
                var part = renderer.Mesh!.Bounds.Transform(renderer.Owner.Placement.LocalToWorld);
                // The first part starts the bounds, so the origin is not included by accident; a
                // figure without renderers throws below.
                extent = extent?.Encapsulate(part) ?? part;
            }
            return extent!.Value;
        }
    }

    public void RunFor(float seconds) => host.RunFor(seconds);

    public void Dispose() => host.Dispose();
}
