namespace Crucible;

/// <summary>
/// Lookups of what a scene must hold: each returns what it found or fails with a message that names the object
/// and what it lacks, so a mis-built scene says what to add instead of failing later on a null.
/// </summary>
public static class RequiredLookups
{
    /// <summary>The component of type <typeparamref name="T"/> on <paramref name="owner"/>; fails as "'Mold' has no CarveAlongY."</summary>
    public static T Require<T>(this SceneObject owner) where T : class =>
        owner.Get<T>() ?? throw new InvalidOperationException($"'{owner.Name}' has no {typeof(T).Name}.");

    /// <summary>The first component of type <typeparamref name="T"/> on <paramref name="owner"/> or below it, depth first.</summary>
    public static T RequireInChildren<T>(this SceneObject owner, bool includeInactive = false) where T : class =>
        owner.GetInChildren<T>(includeInactive) ?? throw new InvalidOperationException(
            $"'{owner.Name}' has no {typeof(T).Name} on it or below it{(includeInactive ? "" : " that is active")}.");

    /// <summary>
    /// The first active object tagged <paramref name="tag"/>. <paramref name="asker"/> names who looks, as the
    /// message's subject: "The level flow 'Level flow'" fails as "The level flow 'Level flow' found no object tagged \"Mold\"."
    /// </summary>
    public static SceneObject RequireWithTag(this World world, string tag, string asker) =>
        world.FindWithTag(tag) ?? throw new InvalidOperationException($"{asker} found no object tagged \"{tag}\".");
}
