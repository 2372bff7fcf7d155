/*
 * Supplies the component arithmetic behind the world-position methods of KivPlacementExt and the
 * horizontal projections in ThrowAt and LookAtY. The work sits in the overloads that take separate
 * floats; the Vector2 overloads unpack their argument and forward to those, and the second-name
 * members forward again, so a change to a float overload reaches the whole family. Nothing is
 * stored and calls need no order, but a call whose result is dropped has no effect. The widening
 * members first replace components through the Set methods and then append w.
 */
using System.Numerics;

namespace Kivora.Engine.Extensions;

/// <summary>
/// Vectors with some components replaced, shifted or zeroed, narrowed to a Vector2 or widened to a Vector4. Every
/// member returns a new value (vectors are values, so the argument is never changed); each <c>…New…</c> member is
/// its plain twin under a second name. A Vector2 argument gives its x and y to the two named axes, in order.
/// </summary>
public static class KivVec3Ext
{
    // The vector with the named components replaced.
    public static Vector3 SetX(this Vector3 src, float x) => new(x, src.Y, src.Z);

    /// <summary>
    /// KivPlacementExt.SetPositionY passes the world position through here and assigns the result
    /// back, so x and z must come through unaltered.
    /// </summary>
    public static Vector3 SetY(this Vector3 src, float y) => new(src.X, y, src.Z);

    public static Vector3 SetZ(this Vector3 src, float z) => new(src.X, src.Y, z);

    public static Vector3 SetXY(this Vector3 src, float x, float y) => new(x, y, src.Z);

    public static Vector3 SetXY(this Vector3 src, Vector2 xy) => src.SetXY(xy.X, xy.Y);

    public static Vector3 SetXZ(this Vector3 src, float x, float z) => new(x, src.Y, z);

    /// <summary>
    /// The Vector2's Y lands on z, not y: (1, 2, 3) with (7, 9) gives (7, 2, 9).
    /// </summary>
    public static Vector3 SetXZ(this Vector3 src, Vector2 xz) => src.SetXZ(xz.X, xz.Y);

    public static Vector3 SetYZ(this Vector3 src, float y, float z) => new(src.X, y, z);

    /// <summary>
    /// Both parts shift by one axis, X to y and Y to z: (1, 2, 3) with (7, 9) gives (1, 7, 9).
    /// </summary>
    public static Vector3 SetYZ(this Vector3 src, Vector2 yz) => src.SetYZ(yz.X, yz.Y);

    public static Vector3 SetNewX(this Vector3 src, float x) => src.SetX(x);

    public static Vector3 SetNewY(this Vector3 src, float y) => src.SetY(y);

    public static Vector3 SetNewZ(this Vector3 src, float z) => src.SetZ(z);

    public static Vector3 SetNewXY(this Vector3 src, float x, float y) => src.SetXY(x, y);

    /// <summary>
    /// The Vector2 argument selects the Vector2 overload of SetXY, which unpacks it, so the axis
    /// mapping is written in one place only.
    /// </summary>
    public static Vector3 SetNewXY(this Vector3 src, Vector2 xy) => src.SetXY(xy);

    public static Vector3 SetNewXZ(this Vector3 src, float x, float z) => src.SetXZ(x, z);

    public static Vector3 SetNewXZ(this Vector3 src, Vector2 xz) => src.SetXZ(xz);

    public static Vector3 SetNewYZ(this Vector3 src, float y, float z) => src.SetYZ(y, z);

    public static Vector3 SetNewYZ(this Vector3 src, Vector2 yz) => src.SetYZ(yz);

    // The vector with the given amounts added to the named components.
    public static Vector3 IncreaseX(this Vector3 src, float x) => new(src.X + x, src.Y, src.Z);

    /// <summary>
    /// A negative amount lowers y. At large coordinates a small amount can vanish in float
    /// rounding: 16777216 + 1 stays 16777216.
    /// </summary>
    public static Vector3 IncreaseY(this Vector3 src, float y) => new(src.X, src.Y + y, src.Z);

    public static Vector3 IncreaseZ(this Vector3 src, float z) => new(src.X, src.Y, src.Z + z);

    public static Vector3 IncreaseXY(this Vector3 src, float x, float y) => new(src.X + x, src.Y + y, src.Z);

    public static Vector3 IncreaseXY(this Vector3 src, Vector2 xy) => src.IncreaseXY(xy.X, xy.Y);

    public static Vector3 IncreaseXZ(this Vector3 src, float x, float z) => new(src.X + x, src.Y, src.Z + z);

    /// <summary>
    /// The Vector2's Y is added to z: (1, 2, 3) with (10, 20) gives (11, 2, 23).
    /// </summary>
    public static Vector3 IncreaseXZ(this Vector3 src, Vector2 xz) => src.IncreaseXZ(xz.X, xz.Y);

    public static Vector3 IncreaseYZ(this Vector3 src, float y, float z) => new(src.X, src.Y + y, src.Z + z);

    /// <summary>
    /// Here the Vector2's X is added to y and its Y to z: (1, 2, 3) with (10, 20) gives (1, 12,
    /// 23).
    /// </summary>
    public static Vector3 IncreaseYZ(this Vector3 src, Vector2 yz) => src.IncreaseYZ(yz.X, yz.Y);

    public static Vector3 IncreaseNewX(this Vector3 src, float x) => src.IncreaseX(x);

    public static Vector3 IncreaseNewY(this Vector3 src, float y) => src.IncreaseY(y);

    public static Vector3 IncreaseNewZ(this Vector3 src, float z) => src.IncreaseZ(z);

    public static Vector3 IncreaseNewXY(this Vector3 src, float x, float y) => src.IncreaseXY(x, y);

    public static Vector3 IncreaseNewXY(this Vector3 src, Vector2 xy) => src.IncreaseXY(xy);

    public static Vector3 IncreaseNewXZ(this Vector3 src, float x, float z) => src.IncreaseXZ(x, z);

    public static Vector3 IncreaseNewXZ(this Vector3 src, Vector2 xz) => src.IncreaseXZ(xz);

    public static Vector3 IncreaseNewYZ(this Vector3 src, float y, float z) => src.IncreaseYZ(y, z);

    public static Vector3 IncreaseNewYZ(this Vector3 src, Vector2 yz) => src.IncreaseYZ(yz);

    // The vector with the given amounts taken from the named components.
    public static Vector3 DecreaseX(this Vector3 src, float x) => new(src.X - x, src.Y, src.Z);

    /// <summary>
    /// Undoes IncreaseY only as far as float rounding allows: 16777216 raised by 1 and lowered by 1
    /// ends at 16777215.
    /// </summary>
    public static Vector3 DecreaseY(this Vector3 src, float y) => new(src.X, src.Y - y, src.Z);

    public static Vector3 DecreaseZ(this Vector3 src, float z) => new(src.X, src.Y, src.Z - z);

    public static Vector3 DecreaseXY(this Vector3 src, float x, float y) => new(src.X - x, src.Y - y, src.Z);

    public static Vector3 DecreaseXY(this Vector3 src, Vector2 xy) => src.DecreaseXY(xy.X, xy.Y);

    public static Vector3 DecreaseXZ(this Vector3 src, float x, float z) => new(src.X - x, src.Y, src.Z - z);

    /// <summary>
    /// The Vector2's Y is taken from z: (5, 5, 5) with (1, 2) gives (4, 5, 3).
    /// </summary>
    public static Vector3 DecreaseXZ(this Vector3 src, Vector2 xz) => src.DecreaseXZ(xz.X, xz.Y);

    public static Vector3 DecreaseYZ(this Vector3 src, float y, float z) => new(src.X, src.Y - y, src.Z - z);

    public static Vector3 DecreaseYZ(this Vector3 src, Vector2 yz) => src.DecreaseYZ(yz.X, yz.Y);

    public static Vector3 DecreaseNewX(this Vector3 src, float x) => src.DecreaseX(x);

    public static Vector3 DecreaseNewY(this Vector3 src, float y) => src.DecreaseY(y);

    public static Vector3 DecreaseNewZ(this Vector3 src, float z) => src.DecreaseZ(z);

    public static Vector3 DecreaseNewXY(this Vector3 src, float x, float y) => src.DecreaseXY(x, y);

    public static Vector3 DecreaseNewXY(this Vector3 src, Vector2 xy) => src.DecreaseXY(xy);

    public static Vector3 DecreaseNewXZ(this Vector3 src, float x, float z) => src.DecreaseXZ(x, z);

    public static Vector3 DecreaseNewXZ(this Vector3 src, Vector2 xz) => src.DecreaseXZ(xz);

    public static Vector3 DecreaseNewYZ(this Vector3 src, float y, float z) => src.DecreaseYZ(y, z);

    public static Vector3 DecreaseNewYZ(this Vector3 src, Vector2 yz) => src.DecreaseYZ(yz);

    // The vector with the named components set to 0.
    public static Vector3 ResetX(this Vector3 src) => new(0f, src.Y, src.Z);

    /// <summary>
    /// ThrowAt and LookAtY use this to drop the height from an offset, so the length that remains
    /// is the distance seen from above: (3, 8, 4) becomes (3, 0, 4), of length 5. An offset
    /// straight up or down becomes the zero vector, which has no direction, so callers must test
    /// for it before normalizing.
    /// </summary>
    public static Vector3 ResetY(this Vector3 src) => new(src.X, 0f, src.Z);

    public static Vector3 ResetZ(this Vector3 src) => new(src.X, src.Y, 0f);

    /// <summary>
    /// Only z survives. The zeros are written rather than computed, so a NaN or infinity in x or y
    /// is cleared as well.
    /// </summary>
    public static Vector3 ResetXY(this Vector3 src) => new(0f, 0f, src.Z);

    /// <summary>
    /// Leaves the vertical part alone, the complement of ResetY: the two results add up to the
    /// source for finite components.
    /// </summary>
    public static Vector3 ResetXZ(this Vector3 src) => new(0f, src.Y, 0f);

    public static Vector3 ResetYZ(this Vector3 src) => new(src.X, 0f, 0f);

    public static Vector3 ResetNewX(this Vector3 src) => src.ResetX();

    public static Vector3 ResetNewY(this Vector3 src) => src.ResetY();

    public static Vector3 ResetNewZ(this Vector3 src) => src.ResetZ();

    public static Vector3 ResetNewXY(this Vector3 src) => src.ResetXY();

    public static Vector3 ResetNewXZ(this Vector3 src) => src.ResetXZ();

    public static Vector3 ResetNewYZ(this Vector3 src) => src.ResetYZ();

    // The two named components as a Vector2, in order.
    public static Vector2 XY(this Vector3 src) => new(src.X, src.Y);

    /// <summary>
    /// z becomes the Vector2's Y, the same order SetXZ reads, so v.SetXZ(v.XZ()) gives v back.
    /// </summary>
    public static Vector2 XZ(this Vector3 src) => new(src.X, src.Z);

    /// <summary>
    /// y becomes the Vector2's X and z its Y, matching what SetYZ expects.
    /// </summary>
    public static Vector2 YZ(this Vector3 src) => new(src.Y, src.Z);

    public static Vector2 ToVec2XY(this Vector3 src) => src.XY();

    public static Vector2 ToVec2XZ(this Vector3 src) => src.XZ();

    public static Vector2 ToVec2YZ(this Vector3 src) => src.YZ();

    // A Vector4 of x, y and z with the named components replaced; w is 0 unless given.
    public static Vector4 ToVec4(this Vector3 src) => src.ToVec4(0f);

    /// <summary>
    /// With w = 0 a 4x4 transform's translation leaves the result unmoved, as suits a direction;
    /// pass 1 for a point that should move with it.
    /// </summary>
    public static Vector4 ToVec4(this Vector3 src, float w) => new(src, w);

    /// <summary>
    /// The single float replaces x; it is not w, unlike the one in ToVec4(w).
    /// </summary>
    public static Vector4 ToVec4X(this Vector3 src, float x) => src.ToVec4X(x, 0f);

    public static Vector4 ToVec4X(this Vector3 src, float x, float w) => new(src.SetX(x), w);

    public static Vector4 ToVec4Y(this Vector3 src, float y) => src.ToVec4Y(y, 0f);

    public static Vector4 ToVec4Y(this Vector3 src, float y, float w) => new(src.SetY(y), w);

    public static Vector4 ToVec4Z(this Vector3 src, float z) => src.ToVec4Z(z, 0f);

    public static Vector4 ToVec4Z(this Vector3 src, float z, float w) => new(src.SetZ(z), w);

    /// <summary>
    /// Two floats leave w at 0; adding a third sets w, not z, which still comes from the source.
    /// </summary>
    public static Vector4 ToVec4XY(this Vector3 src, float x, float y) => src.ToVec4XY(x, y, 0f);

    public static Vector4 ToVec4XY(this Vector3 src, float x, float y, float w) => new(src.SetXY(x, y), w);

    public static Vector4 ToVec4XY(this Vector3 src, Vector2 xy) => src.ToVec4XY(xy.X, xy.Y, 0f);

    public static Vector4 ToVec4XY(this Vector3 src, Vector2 xy, float w) => src.ToVec4XY(xy.X, xy.Y, w);

    public static Vector4 ToVec4XZ(this Vector3 src, float x, float z) => src.ToVec4XZ(x, z, 0f);

    /// <summary>
    /// y is kept from the source and the last float is w: (1, 2, 3) with 7, 9, 1 gives (7, 2, 9,
    /// 1).
    /// </summary>
    public static Vector4 ToVec4XZ(this Vector3 src, float x, float z, float w) => new(src.SetXZ(x, z), w);

    public static Vector4 ToVec4XZ(this Vector3 src, Vector2 xz) => src.ToVec4XZ(xz.X, xz.Y, 0f);

    public static Vector4 ToVec4XZ(this Vector3 src, Vector2 xz, float w) => src.ToVec4XZ(xz.X, xz.Y, w);

    public static Vector4 ToVec4YZ(this Vector3 src, float y, float z) => src.ToVec4YZ(y, z, 0f);

    public static Vector4 ToVec4YZ(this Vector3 src, float y, float z, float w) => new(src.SetYZ(y, z), w);

    public static Vector4 ToVec4YZ(this Vector3 src, Vector2 yz) => src.ToVec4YZ(yz.X, yz.Y, 0f);

    /// <summary>
    /// The source supplies only x: (1, 2, 3) with (7, 9) and w = 1 gives (1, 7, 9, 1).
    /// </summary>
    public static Vector4 ToVec4YZ(this Vector3 src, Vector2 yz, float w) => src.ToVec4YZ(yz.X, yz.Y, w);
}
