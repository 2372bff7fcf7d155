using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Brandel.CommandLine;

/// <summary>
/// Reads the command line into <see cref="GameOptions"/>. A bad command line is an <see cref="OptionsException"/>
/// with one line for each problem; --help anywhere on it asks for the usage instead.
/// </summary>
internal static class OptionsParser
{
    // Every token is read as it stands: no @file expansion, no bundling of short options.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    private static readonly Lazy<string> UsageText = new(WriteUsage);

    /// <summary>The help text: the command and each of its options.</summary>
    public static string Usage => UsageText.Value;

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        // A fresh command for every parse, so no two parses share state.
        var game = new GameCommand();
        var result = game.Command.Parse(args, Configuration);
        if (result.Action is HelpAction)
            throw new OptionsException(null);
        var problems = Problems(result).ToList();
        if (problems.Count > 0)
            throw new OptionsException(string.Join(Environment.NewLine, problems));
        return game.Read(result);
    }

    /// <summary>
    /// The options' own refusals, then each token that is no option. The command has no arguments and no
    /// subcommands, so the library's other errors are those unmatched tokens, said here in the options' words.
    /// A "--" ends the options for the library; there are no arguments to follow it, so it is refused too.
    /// </summary>
    private static IEnumerable<string> Problems(ParseResult result) =>
        result.Errors.Where(error => error.SymbolResult is OptionResult).Select(error => error.Message)
            .Concat(result.Tokens.Where(token => token.Type == TokenType.DoubleDash).Select(token => token.Value)
                .Concat(result.UnmatchedTokens)
                .Select(token => $"Unknown option '{token}'."));

    private static string WriteUsage()
    {
        using var text = new StringWriter();
        new GameCommand().Command.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }
}
