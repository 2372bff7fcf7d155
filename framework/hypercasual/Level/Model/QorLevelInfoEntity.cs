namespace Kivora.HyperCasual.Level.Model;

/// <summary>The level record: the level to load and the ever-growing count from which the shown level number derives.</summary>
public class QorLevelInfoEntity
{
    public int CurrentLevelIndex { get; set; }

    public int FakeLevelIndex { get; set; }
}
