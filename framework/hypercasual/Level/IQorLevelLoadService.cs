namespace Kivora.HyperCasual.Level;

/// <summary>Loads level scenes by level number and advances the level record.</summary>
public interface IQorLevelLoadService : IKivConstructible, IKivInitializable, IKivNamable
{
    void LoadLevel(int levelIndex);

    void LoadNextLevel();

    void RestartLevel();
}
