using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>Where the sandbox's board takes its avatars from: the random-user service at an address given for the run, else the local list.</summary>
public static class SandboxUsers
{
    static SandboxUsers() => ProcessState.OnReset(static () => ServiceAddress = null);

    /// <summary>
    /// The random-user service's address (http or https), set before the sandbox loads; null, the default, keeps the
    /// board on the local list. A process reset clears it.
    /// </summary>
    public static Uri? ServiceAddress
    {
        get;
        set => field = value is null || WebRequest.CanRequest(value)
            ? value
            : throw new ArgumentException($"The random-user service needs an http or https address, not '{value}'.", nameof(value));
    }
}
