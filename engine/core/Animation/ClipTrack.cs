namespace Crucible;

/// <summary>One animated property of one object below the animator: a curve per component of the value.</summary>
internal sealed class ClipTrack(string path, ClipProperty property, int blendShapeIndex, Curve[] components)
{
    public string Path { get; } = path;

    public ClipProperty Property { get; } = property;

    /// <summary>For <see cref="ClipProperty.BlendShapeWeight"/>: which blend shape; otherwise 0.</summary>
    public int BlendShapeIndex { get; } = blendShapeIndex;

    /// <summary>Three curves (x, y, z) for vector properties, one otherwise.</summary>
    public Curve[] Components { get; } = components;

    public static int ComponentCount(ClipProperty property) =>
        property is ClipProperty.Active or ClipProperty.BlendShapeWeight ? 1 : 3;
}
