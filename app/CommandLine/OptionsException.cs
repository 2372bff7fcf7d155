namespace Brandel.CommandLine;

/// <summary>A command line that cannot be run; a null message asks for the usage text alone.</summary>
internal sealed class OptionsException(string? message) : Exception(message ?? "")
{
    public bool IsHelp => string.IsNullOrEmpty(Message);
}
