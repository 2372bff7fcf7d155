namespace Crucible;

/// <summary>One animated property of one object, and where its values sit in the pose's slot arrays.</summary>
internal readonly record struct PoseTarget(ClipProperty Property, Placement Placement, SkinnedMeshRenderer? Renderer, int BlendShapeIndex, int Slot);
