using System.CommandLine;
using System.CommandLine.Parsing;

namespace Brandel.CommandLine;

/// <summary>
/// Options that take a value. Every one of them refuses a value in the same form, naming the option and what it
/// accepts; given more than once, the last value counts.
/// </summary>
internal static class ValueOption
{
    /// <param name="accepts">What the option takes, as the refusal says it: "a whole number above 0".</param>
    /// <param name="read">The value a text stands for, or null when the option does not take it.</param>
    public static Option<T> Create<T>(string name, string helpName, string description, string accepts, Func<string, T> read) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            // Each occurrence of the option takes one value; a token after it that is no value is left unmatched.
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = result =>
            {
                var occurrences = ((OptionResult)result.Parent!).IdentifierTokenCount;
                if (result.Tokens.Count < occurrences)
                {
                    result.AddError($"{name} takes {accepts}, but was given none.");
                    return default!;
                }
                var text = result.Tokens[^1].Value;
                var value = read(text);
                if (value is null)
                    result.AddError($"{name} takes {accepts}, not '{text}'.");
                return value;
            },
        };
}
