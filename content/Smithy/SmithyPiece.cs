using System.Numerics;
using Brandel.Content.Geometry;

namespace Brandel.Content.Smithy;

/// <summary>One object of the workshop: its name, where its origin stands, its material and its mesh around that origin.</summary>
internal sealed record SmithyPiece(string Name, Vector3 Position, SmithySurface Surface, MeshData Mesh);
