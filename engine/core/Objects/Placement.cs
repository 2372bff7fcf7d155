/*
 * Local position, rotation and scale are the stored truth; the world matrix and world rotation are
 * a cache filled on demand. Setters for world values convert to local ones through the parent, and
 * each local write goes to MarkDirty, which invalidates the subtree. Reading a world value calls
 * Refresh, which first brings the ancestors up to date and then combines them with the local
 * values. SetParent changes the links and keeps the scene's root list and the activation state in
 * step with them.
 */
using System.Numerics;

namespace Crucible;

/// <summary>
/// Where a scene object is: its parent and children, local position, rotation and scale, and the world
/// values derived from them (cached, recomputed when a local value or an ancestor changes).
/// Axes: x right, y up, z forward, left-handed; Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Placement
{
    private readonly List<Placement> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first read computes the cache. While this is true, every descendant is
    /// dirty as well, because a child can only become clean by refreshing its parent first.
    /// </summary>
    private bool dirty = true;

    internal Placement(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Placement? Parent { get; private set; }

    /// <summary>
    /// A live view, not a copy: a walk that can run callbacks or reparent needs a snapshot first,
    /// as ActivationTracker.Refresh takes.
    /// </summary>
    public IReadOnlyList<Placement> Children => children;

    public int ChildCount => children.Count;

    public Placement Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
                node = node.Parent;
            return node;
        }
    }

    /// <summary>Bumped whenever this placement's world values may have changed; lets renderers skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized because Refresh builds a matrix from it, and a non-unit quaternion would
            // distort that matrix.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Only the quaternion is stored, so angles read back may differ from those set while meaning
    /// the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With an unrotated parent at x = 10 and scale 2, setting world x = 12 stores local x =
        // (12 - 10) / 2 = 1.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Solves world = parent * local for local, the inverse of the product in Refresh.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales along the chain; exact only without skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: a local point p maps to Vector3.Transform(p, LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted again on each read, unlike LocalToWorld; keep the result in a local when converting
    /// many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction from local to world space; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns +z toward <paramref name="worldTarget"/> with +y as the up hint.</summary>
    public void LookAt(Vector3 worldTarget) => Rotation = Rotations.Look(worldTarget - Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Reparents this placement; with <paramref name="keepWorld"/> the world pose stays where it was.</summary>
    public void SetParent(Placement? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        // Runs before anything is changed, so a refused call leaves the tree intact. A cycle would
        // make the walks up the parent chain endless.
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent!.Owner.Name}'.");
        }
        // Both must be read before the links change, since afterwards they would be computed from
        // the new parent.
        var worldMatrix = LocalToWorld;
        var worldRot = Rotation;
        if (Parent is null)
            Owner.Scene.RemoveRoot(Owner);
        else
            Parent.children.Remove(this);
        Parent = null;
        if (parent is null)
        {
            Owner.Scene.AddRoot(Owner);
        }
        else
        {
            AttachTo(parent);
            if (parent.Owner.Scene != Owner.Scene)
                Owner.SetSceneRecursive(parent.Owner.Scene);
        }
        if (keepWorld)
        {
            // Row vectors: world = local * parent, so multiplying by the parent's inverse leaves
            // the local matrix. Without keepWorld the local values stay and the object moves with
            // its new parent.
            var local = Parent is null ? worldMatrix : worldMatrix * Parent.WorldToLocal;
            Matrix4x4.Decompose(local, out var scale, out _, out var translation);
            localPosition = translation;
            localScale = scale;
            // Taken from the saved quaternions rather than the decomposed matrix, so scale does
            // not enter into it.
            localRotation = Parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * worldRot);
        }
        // Needed even after AttachTo: the fields above were written directly, and a move to the
        // root marks nothing.
        MarkDirty();
        // Last, because it may run enable or disable callbacks, which then see the final links and
        // pose.
        Owner.World.Activation.Refresh(Owner);
    }

    public Placement GetChild(int index) => children[index];

    /// <summary>The first descendant with this name, searching breadth first.</summary>
    public Placement? Find(string name)
    {
        // Direct children are tested first, then each child's whole subtree in list order, so a
        // deep match under the first child comes before a shallower one under the second. This
        // placement's own name is not tested.
        foreach (var child in children)
        {
            if (child.Owner.Name == name)
                return child;
        }
        foreach (var child in children)
        {
            var found = child.Find(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void AttachTo(Placement parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Used when an object is destroyed: unlike SetParent(null), it does not add the object to the
    /// scene's roots.
    /// </summary>
    internal void Detach()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        Version++;
        // The descendants are dirty already, so repeated writes between two reads cost no further
        // walk.
        if (dirty)
            return;
        dirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
