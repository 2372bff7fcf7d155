namespace Crucible;

/// <summary>A set of scene-object layers as a 32-bit mask: bit n stands for layer n.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>How many layers there are; a layer is a number from 0 to <c>Count - 1</c>.</summary>
    public const int Count = 32;

    /// <summary>The set of the given layers.</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
            value |= 1 << CheckLayer(layer, nameof(layers));
        return new LayerMask(value);
    }

    /// <summary>Returns <paramref name="layer"/> when it is a layer number, else throws naming <paramref name="paramName"/>.</summary>
    internal static int CheckLayer(int layer, string paramName) =>
        (uint)layer < Count ? layer : throw new ArgumentOutOfRangeException(paramName, layer, $"A layer is a number from 0 to {Count - 1}, not {layer}.");
}
