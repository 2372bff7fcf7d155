using Kivora.HyperCasual.Level.Model;

namespace Kivora.HyperCasual.Level;

/// <summary>Loads the level record once and hands out the live record.</summary>
public interface IQorLevelInfoService : IKivConstructible, IKivInitializable, IKivNamable
{
    QorLevelInfoEntity LevelInfo { get; }

    void Save();
}
