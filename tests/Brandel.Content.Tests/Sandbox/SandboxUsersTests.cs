/*
 * Checks which addresses the static service setting accepts, that a refused one leaves it null,
 * and that a process reset clears it.
 */
using Brandel.Content.Sandbox;
using Crucible;

namespace Brandel.Content.Tests.Sandbox;

[Collection(WorldCollection.Name)]
public sealed class SandboxUsersTests : IDisposable
{
    /// <summary>
    /// The setting is static and outlives the test instance, so it is cleared after each case; the
    /// refusal test relies on starting from null.
    /// </summary>
    public void Dispose() => SandboxUsers.ServiceAddress = null;

    [Theory]
    [InlineData("https://users.example/api/")]
    [InlineData("http://127.0.0.1:8080/api")]
    public void TakesAnHttpOrHttpsAddressAndAResetForgetsIt(string address)
    {
        SandboxUsers.ServiceAddress = new Uri(address);
        Assert.Equal(new Uri(address), SandboxUsers.ServiceAddress);

        ProcessState.Reset();

        Assert.Null(SandboxUsers.ServiceAddress);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://users.example/api")]
    [InlineData("api/users")]
    public void RefusesAnyOtherAddress(string address)
    {
        // Relative addresses are allowed here so that "api/users" gets through the constructor,
        // and the exception asserted below can come from the setter alone.
        var given = new Uri(address, UriKind.RelativeOrAbsolute);

        Assert.Throws<ArgumentException>(() => SandboxUsers.ServiceAddress = given);
        Assert.Null(SandboxUsers.ServiceAddress);
    }
}
