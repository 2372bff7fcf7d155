using System.Numerics;

namespace Crucible;

/// <summary>
/// Builds a fresh object tree with its authored values each time it is copied. The whole copy is built
/// before any of its behaviours gets its created callback; those callbacks run inside <see cref="Instantiate"/>.
/// Meshes, materials and data assets that the builder captures are shared by every copy.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Placement? parent = null) => Instantiate(parent, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Placement? parent = null) =>
        Instantiate(parent, position, rotation);

    private SceneObject Instantiate(Placement? parent, Vector3? position, Quaternion? rotation)
    {
        var world = parent?.Owner.World ?? World.Running;
        world.Activation.BeginBuild();
        try
        {
            var root = new SceneObject(world, Name, parent?.Owner);
            if (position is { } p)
                root.Placement.Position = p;
            if (rotation is { } r)
                root.Placement.Rotation = r;
            build(root);
            return root;
        }
        finally
        {
            world.Activation.EndBuild();
        }
    }
}
