namespace Kivora.HyperCasual.Analytics.Level;

/// <summary>Reports the outcome of each level to analytics.</summary>
public interface IQorLevelAnalyticsService : IKivConstructible, IKivInitializable, IKivNamable
{
}
