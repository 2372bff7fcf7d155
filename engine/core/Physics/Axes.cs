namespace Crucible;

/// <summary>World axes, combinable: which components of a body's motion are frozen.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
