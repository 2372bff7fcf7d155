namespace Kivora.HyperCasual.InputSystem.Model;

/// <summary>Which stick axes steer: both, only the horizontal one (run forward and turn), or none.</summary>
public enum QorSteerMode
{
    AllDirections = 0,
    Horizontal = 1,
    Vertical = 2,
}
