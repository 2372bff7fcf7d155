/*
 * Checks a registry that maps an interface to a producer function: what an unregistered request
 * throws, which registration wins, and how often the producer runs. Registrations are static and
 * would outlive a test, so the constructor and Dispose both reset the process state around each
 * one.
 */
using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Core.Tests.DesignPatterns;

[Collection(WorldCollection.Name)]
public sealed class ServiceRegistryTests : IDisposable
{
    public interface IProbe
    {
    }

    public sealed class Probe : IProbe
    {
    }

    public ServiceRegistryTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void AnUnregisteredInterfaceIsAnErrorNamingWhatToRegister()
    {
        var error = Assert.Throws<InvalidOperationException>(() => KivServiceRegistry.Instance<IProbe>());
        Assert.Contains(typeof(IProbe).FullName!, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLatestRegistrationAnswersEachRequestUntilAReset()
    {
        var first = new Probe();
        var second = new Probe();
        KivServiceRegistry.Register<IProbe>(() => first);
        Assert.Same(first, KivServiceRegistry.Instance<IProbe>());
        KivServiceRegistry.Register<IProbe>(() => second);
        Assert.Same(second, KivServiceRegistry.Instance<IProbe>());

        ProcessState.Reset();
        Assert.Throws<InvalidOperationException>(() => KivServiceRegistry.Instance<IProbe>());
    }

    [Fact]
    public void AProducerIsAskedOnEveryRequestSoItCanAnswerNull()
    {
        IProbe? current = null;
        // The lambda captures the variable and not its value, so the assignment below changes the
        // answer without a new registration. A registry that cached the first answer would still
        // return null.
        KivServiceRegistry.Register(() => current);
        Assert.Null(KivServiceRegistry.Instance<IProbe>());
        current = new Probe();
        Assert.Same(current, KivServiceRegistry.Instance<IProbe>());
    }
}
