namespace Crucible;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>A cubic Hermite segment using each key's tangents.</summary>
    Smooth,

    /// <summary>Holds a key's value until the next key.</summary>
    Step,
}
