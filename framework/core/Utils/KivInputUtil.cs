using System.Numerics;
using Crucible;

namespace Kivora.Engine.Utils;

/// <summary>
/// Steering axes from the first finger's movement: the faster it moves along an axis, the further the value goes
/// toward -1 or 1. No touch, a still finger or a movement with nothing along the axis reads 0.
/// </summary>
public static class KivInputUtil
{
    public static float GetCrossPlatformHorizontalAxis(float steeringSpeedForMobile) =>
        TouchAxis(steeringSpeedForMobile, vertical: false);

    public static float GetCrossPlatformVerticalAxis(float steeringSpeedForMobile) =>
        TouchAxis(steeringSpeedForMobile, vertical: true);

    private static float TouchAxis(float steeringSpeedForMobile, bool vertical)
    {
        var input = World.Running.Input;
        if (input.TouchCount == 0)
            return 0f;
        var touch = input.GetTouch(0);
        var along = vertical ? touch.Delta.Y : touch.Delta.X;
        var length = touch.Delta.Length();
        if (along == 0f || length == 0f)
            return 0f;
        var sign = along >= 0f ? 1f : -1f;
        return Math.Clamp(length * touch.DeltaTime * sign * steeringSpeedForMobile, -1f, 1f);
    }
}
