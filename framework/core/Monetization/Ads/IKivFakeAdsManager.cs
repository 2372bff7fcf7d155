namespace Kivora.Engine.Monetization.Ads;

/// <summary>
/// The ads manager that answers every request at once and shows nothing. Its class lives above the framework, so a
/// manager on an unsupported platform finds it through <c>KivServiceRegistry.Instance&lt;IKivFakeAdsManager&gt;()</c>,
/// registered at boot apart from the concrete manager that <see cref="IKivAdsManager"/> names.
/// </summary>
public interface IKivFakeAdsManager : IKivAdsManager
{
}
