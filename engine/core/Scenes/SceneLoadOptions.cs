namespace Crucible;

/// <summary>How a scene is to be loaded; today only the mode.</summary>
public readonly record struct SceneLoadOptions(LoadMode Mode);
