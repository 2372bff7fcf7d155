using Crucible;

namespace Kivora.Brandel;

/// <summary>The colours a carving is read by: the target still to carve, a cut on the target, a stray cut and its hatching.</summary>
internal readonly record struct CarvingColours(Color Target, Color Cut, Color Stray, Color Hatch);
