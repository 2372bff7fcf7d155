using Crucible;

namespace Kivora.Brandel;

/// <summary>Marks an object for the authoring tool; it does nothing while the game runs.</summary>
public sealed class VertexIndexGizmo : Behaviour
{
}
