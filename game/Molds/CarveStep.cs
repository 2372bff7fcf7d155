using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>What one carving step reads for every vertex under the tool, and what it gathers as it goes.</summary>
internal struct CarveStep
{
    public readonly VertexQuery query;
    public readonly CarveFalloff falloff;
    public readonly float power;
    public readonly float deltaTime;

    /// <summary>How many vertices moved so far.</summary>
    public int moved;

    /// <summary>Whether a target vertex lies within the tolerance radius; found only once a vertex needs it.</summary>
    public bool? correctPlace;

    public CarveStep(VertexQuery query, CarveFalloff falloff, float power, float deltaTime)
    {
        this.query = query;
        this.falloff = falloff;
        this.power = power;
        this.deltaTime = deltaTime;
    }
}
