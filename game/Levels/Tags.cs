namespace Kivora.Brandel;

/// <summary>The scene-object tags through which the behaviours of a level find one another.</summary>
public static class Tags
{
    /// <summary>The level's customer: <see cref="CustomerController"/> and <see cref="CustomerProductSelection"/>.</summary>
    public const string Customer = "Customer";

    /// <summary>The workbench that carries the <see cref="MoldingPlace"/>.</summary>
    public const string MoldingPlace = "MoldingPlace";

    /// <summary>The root of the mold made from the ordered product's mold template.</summary>
    public const string Mold = "Mold";

    /// <summary>The fluid surface inside the mold template.</summary>
    public const string FluidMap = "FluidMap";

    /// <summary>The object carrying the level's <see cref="LevelFlowManager"/>.</summary>
    public const string LevelFlowManager = "LevelFlowManager";
}
