using System.Numerics;

namespace Kivora.Brandel;

/// <summary>
/// The walkable part of the sandbox's yard: a rectangle on the ground (x and z) with round obstacles standing in it.
/// <see cref="Keep"/> puts a character that has walked out of it back at the nearest place inside.
/// </summary>
public sealed class YardBounds
{
    private readonly Vector2 min;
    private readonly Vector2 max;
    private readonly (Vector2 Centre, float Radius)[] obstacles;

    /// <param name="min">The yard's corner of least x and z.</param>
    /// <param name="max">The yard's corner of greatest x and z.</param>
    /// <param name="obstacles">The obstacles' footprints: centres on the ground and radii.</param>
    public YardBounds(Vector2 min, Vector2 max, IEnumerable<(Vector2 Centre, float Radius)> obstacles)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(min.X < max.X && min.Y < max.Y))
            throw new ArgumentException($"A yard needs its least corner {min} below its greatest {max} both ways.", nameof(max));
        this.min = min;
        this.max = max;
        this.obstacles = [.. obstacles];
    }

    /// <summary>
    /// <paramref name="position"/> moved the least it takes for a character of <paramref name="radius"/> to stand inside
    /// the yard and clear of every obstacle; its height is kept. An obstacle pushes out along the line from its centre.
    /// </summary>
    public Vector3 Keep(Vector3 position, float radius)
    {
        var ground = new Vector2(position.X, position.Z);
        foreach (var (centre, size) in obstacles)
        {
            var away = ground - centre;
            var clearance = size + radius;
            var distance = away.Length();
            if (distance >= clearance)
                continue;
            // A character standing on an obstacle's very centre has no way out to prefer: it leaves toward −z.
            var direction = distance > 1e-6f ? away / distance : -Vector2.UnitY;
            ground = centre + direction * clearance;
        }
        ground = Vector2.Clamp(ground, min + new Vector2(radius), max - new Vector2(radius));
        return new Vector3(ground.X, position.Y, ground.Y);
    }
}
