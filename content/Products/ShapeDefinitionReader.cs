/*
 * Turns one JSON definition into a ProductShape, throwing InvalidDataException with the shape's id
 * when a checked rule is broken. Read takes the plain fields first, then has ReadPath expand the
 * outline into points, lets Mirror complete a half outline, and adds the holes as further
 * contours. ReadPath and AppendArc both add points through Append, which drops near repeats.
 * Contours are left open: the last point joins the first without being repeated.
 */
using System.Numerics;
using System.Text.Json;

namespace Brandel.Content.Products;

/// <summary>
/// Reads one product shape from its JSON definition. An outline is a list of path items: a point [x, z] or an arc
/// {"arc": [centreX, centreZ, radius, fromDegrees, toDegrees]} (angles from +x towards +z) that expands into points.
/// With "mirror": "x" the path is the half with x ≥ 0, starting and ending on x = 0, and the other half is its mirror
/// image; "mirror": "z" likewise about z = 0. "holes" is a list of further paths, each a closed contour.
/// </summary>
internal static class ShapeDefinitionReader
{
    /// <summary>
    /// Upper limit of the angle between neighbouring arc points; a smaller value gives smoother
    /// curves but more edges to measure.
    /// </summary>
    private const float ArcStepDegrees = 6f;
    /// <summary>
    /// Used both for merging neighbouring points and as the tolerance for lying on the mirror axis,
    /// in the shape's authored units.
    /// </summary>
    private const float PointWeldDistance = 1e-4f;

    public static ProductShape Read(string id, string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var name = RequiredString(root, "name", id);
        var metal = Enum.TryParse<MetalKind>(RequiredString(root, "metal", id), ignoreCase: true, out var parsed)
            ? parsed
            : throw new InvalidDataException($"{id}: unknown metal '{root.GetProperty("metal").GetString()}'; use iron, bronze, silver or gold.");
        var difficulty = Required(root, "difficulty", id).GetInt32();
        if (difficulty is < 1 or > 3)
            throw new InvalidDataException($"{id}: difficulty must be 1, 2 or 3, got {difficulty}.");

        var mirror = root.TryGetProperty("mirror", out var mirrorElement) ? mirrorElement.GetString() : null;
        var outer = ReadPath(Required(root, "outline", id), id);
        outer = mirror switch
        {
            null => outer,
            "x" => Mirror(outer, new Vector2(-1f, 1f), p => p.X, id),
            "z" => Mirror(outer, new Vector2(1f, -1f), p => p.Y, id),
            _ => throw new InvalidDataException($"{id}: mirror must be \"x\" or \"z\", got \"{mirror}\"."),
        };
        // The outer contour must come first, because ShapeOutline takes its bounds and outer area
        // from contour 0. Mirroring has touched only that contour, so holes are written out in
        // full.
        var contours = new List<Vector2[]> { outer };
        if (root.TryGetProperty("holes", out var holes))
        {
            foreach (var hole in holes.EnumerateArray())
                contours.Add(ReadPath(hole, id));
        }

        var depth = Required(root, "depth", id);
        var profile = new DepthProfile(
            Required(depth, "depth", id).GetSingle(),
            Required(depth, "roundWidth", id).GetSingle(),
            Required(depth, "rimShare", id).GetSingle(),
            Required(depth, "ridgeWidth", id).GetSingle());
        profile.Validate(id);
        return new ProductShape(id, name, metal, difficulty, new ShapeOutline(contours), profile);
    }

    private static Vector2[] ReadPath(JsonElement path, string id)
    {
        var points = new List<Vector2>();
        foreach (var item in path.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Array)
                Append(points, new Vector2(item[0].GetSingle(), item[1].GetSingle()));
            else if (item.TryGetProperty("arc", out var arc) && arc.GetArrayLength() == 5)
                AppendArc(points, new Vector2(arc[0].GetSingle(), arc[1].GetSingle()), arc[2].GetSingle(), arc[3].GetSingle(), arc[4].GetSingle());
            else
                throw new InvalidDataException($"{id}: a path item is a point [x, z] or {{\"arc\": [cx, cz, r, from, to]}}, got {item}.");
        }
        // A path that returns to its start, such as an arc from 0 to 360 degrees, would otherwise
        // leave a closing edge of almost no length.
        if (points.Count > 1 && Vector2.Distance(points[0], points[^1]) < PointWeldDistance)
            points.RemoveAt(points.Count - 1);
        // Counted after merging and before mirroring, so a half outline needs three points of its
        // own as well.
        if (points.Count < 3)
            throw new InvalidDataException($"{id}: a contour needs at least 3 distinct points.");
        return points.ToArray();
    }

    private static void AppendArc(List<Vector2> points, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        // Rounding up keeps steps within the limit: 0 to 100 degrees gives 17 steps of about 5.9
        // degrees and 18 points. Abs lets an arc run backwards, and the minimum of 1 avoids
        // dividing by zero when both angles are equal.
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / ArcStepDegrees));
        for (var k = 0; k <= steps; k++)
        {
            var angle = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * k / steps);
            Append(points, centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
    }

    private static void Append(List<Vector2> points, Vector2 point)
    {
        // Compares only with the previous point, so an arc that starts where the last item ended
        // adds no duplicate, while a path may still come back to an earlier place.
        if (points.Count == 0 || Vector2.Distance(points[^1], point) >= PointWeldDistance)
            points.Add(point);
    }

    /// <summary>Closes a half path with its mirror image; the half must start and end on the mirror axis.</summary>
    private static Vector2[] Mirror(Vector2[] half, Vector2 flip, Func<Vector2, float> axisCoordinate, string id)
    {
        if (MathF.Abs(axisCoordinate(half[0])) > PointWeldDistance || MathF.Abs(axisCoordinate(half[^1])) > PointWeldDistance)
            throw new InvalidDataException($"{id}: a mirrored outline must start and end on the mirror axis.");
        var whole = new List<Vector2>(half);
        // Walks backwards so the contour continues round from the half's end, and skips both end
        // points because they lie on the axis and would be repeated. With flip (-1, 1), the half
        // (0,1), (1,1), (1,-1), (0,-1) gains (-1,-1) and (-1,1), six points in all.
        for (var i = half.Length - 2; i >= 1; i--)
            whole.Add(half[i] * flip);
        return whole.ToArray();
    }

    private static JsonElement Required(JsonElement element, string property, string id) =>
        element.TryGetProperty(property, out var value)
            ? value
            : throw new InvalidDataException($"{id}: missing \"{property}\".");

    private static string RequiredString(JsonElement element, string property, string id) =>
        Required(element, property, id).GetString() ?? throw new InvalidDataException($"{id}: \"{property}\" must be text.");
}
