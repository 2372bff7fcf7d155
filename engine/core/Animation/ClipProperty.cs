namespace Crucible;

/// <summary>What an animation track drives on its target object.</summary>
public enum ClipProperty
{
    LocalPosition,

    /// <summary>Local rotation keyed as Euler angles in degrees.</summary>
    LocalRotation,
    LocalScale,

    /// <summary>The object's active flag: on while the keyed value is 0.5 or more.</summary>
    Active,

    /// <summary>A blend shape weight (0..100) of the target's skinned renderer.</summary>
    BlendShapeWeight,
}
