using Crucible;

namespace Kivora.HyperCasual.Character;

/// <summary>How the character's parts find one another on first use: on their own object, else the first below it.</summary>
internal static class QorPartLookup
{
    public static T OnSelfOrBelow<T>(Component self, string property) where T : class =>
        self.Owner.Get<T>() ?? self.Owner.GetInChildren<T>() ?? throw new InvalidOperationException(
            $"'{self.Name}' ({self.GetType().Name}) finds no {typeof(T).Name} on its object or below it; add one or set {property}.");
}
