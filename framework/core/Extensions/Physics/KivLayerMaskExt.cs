using Crucible;

namespace Kivora.Engine.Extensions;

public static class KivLayerMaskExt
{
    /// <summary>Whether the set holds <paramref name="layer"/>, taken modulo 32 (so -1 is layer 31).</summary>
    public static bool Contains(this LayerMask src, int layer) => (src.Value & (1 << (layer & (LayerMask.Count - 1)))) != 0;
}
