using System.Numerics;
using Brandel.Content.Levels;

namespace Brandel.Content.Screens;

/// <summary>
/// Where the trophy shelf's pieces lie. The shelf stands before the level camera, nearer than anything the level shows
/// there, and fills its view; its places are laid out in the canvas's reference pixels (540x960, y up) and carried into
/// the camera's frame at their depth, so the plaques on the canvas meet the boards in the picture.
/// </summary>
internal static class TrophyShelfLayout
{
    /// <summary>The back wall's distance before the camera: nearer than the revealed product ever hovers.</summary>
    public const float WallDepth = 1f;

    /// <summary>How far a board reaches out from the wall.</summary>
    public const float BoardReach = 0.17f;

    public const int Columns = 3;

    /// <summary>Each board's top, in reference pixels from the bottom, top board first.</summary>
    public static readonly float[] BoardTops = [700f, 480f, 260f];

    /// <summary>Each column's middle, in reference pixels from the left.</summary>
    public static readonly float[] ColumnMiddles = [96f, 270f, 444f];

    /// <summary>The largest model on a board, in reference pixels.</summary>
    public static readonly Vector2 ModelFit = new(140f, 128f);

    /// <summary>The plaque under each model, on the board's front edge, in reference pixels.</summary>
    public static readonly Vector2 PlaqueSize = new(128f, 52f);

    /// <summary>Where a presented cast hovers and how large, in reference pixels, and how near.</summary>
    public static readonly Vector2 RevealMiddle = new(270f, 590f);
    public static readonly Vector2 RevealFit = new(330f, 330f);
    public const float RevealDepth = 0.7f;

    public static int Slots => BoardTops.Length * Columns;

    /// <summary>The models' depth: near the front of the board they stand on, so a board above the eye hides little of their feet.</summary>
    public static float ModelDepth => WallDepth - BoardReach * 0.85f;

    /// <summary>
    /// Where a model stands on the board whose top lies at <paramref name="boardTop"/> reference pixels. On a board above
    /// the eye the top is out of sight behind the board's front edge, so the model stands where its foot meets that edge
    /// in the picture rather than sinking behind it.
    /// </summary>
    public static Vector3 StandingPoint(float column, float boardTop)
    {
        var point = AtDepth(new Vector2(column, boardTop), ModelDepth);
        if (point.Y > 0f)
            point.Y *= ModelDepth / (WallDepth - BoardReach);
        return point;
    }

    /// <summary>A point of the reference canvas carried to <paramref name="depth"/> before the camera, in the camera's frame.</summary>
    public static Vector3 AtDepth(Vector2 pixels, float depth)
    {
        var perPixel = PerPixel(depth);
        return new Vector3((pixels.X - 270f) * perPixel, (pixels.Y - 480f) * perPixel, depth);
    }

    /// <summary>Camera-frame units a reference pixel spans at <paramref name="depth"/>.</summary>
    public static float PerPixel(float depth) => depth * MathF.Tan(CameraMoves.FieldOfView * MathF.PI / 360f) / 480f;
}
