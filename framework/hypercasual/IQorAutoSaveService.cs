namespace Kivora.HyperCasual;

/// <summary>Writes the level and user records back when the application quits.</summary>
public interface IQorAutoSaveService : IKivConstructible, IKivInitializable, IKivNamable
{
}
