namespace Brandel.Content.Smithy;

/// <summary>Which material a piece of the workshop is drawn with.</summary>
internal enum SmithySurface
{
    /// <summary>Wood, plaster and stone: vertex colours, rough.</summary>
    Matte,

    /// <summary>Iron and steel: vertex colours, metallic.</summary>
    Metal,

    /// <summary>The coals: they glow by themselves.</summary>
    Glowing,
}
