/*
 * Words the first parser error for Options.Parse, which calls Describe only when there is one.
 * Missing values, repeats and unknown arguments get their own sentences; the rest, such as the
 * AddError texts of OptionSyntax, pass through unchanged.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Host.Data;

namespace App.CommandLine;

/// <summary>Turns what the parser refused into one line: the first problem, in the program's own words.</summary>
internal static class ParseErrors
{
    public static string Describe(ParseResult result, OptionSyntax syntax)
    {
        var first = result.Errors[0];
        if (first.SymbolResult is OptionResult { Tokens.Count: 0 } missing && missing.Option.Arity.MinimumNumberOfValues > 0)
            return $"{missing.Option.Name} needs a value.";
        // "--seed 1 --seed 2" gives "--seed is given 2 times (1, 2); give it once."
        if (first.SymbolResult is OptionResult { Tokens.Count: > 1 } twice && twice.Option.Arity.MaximumNumberOfValues == 1)
            return $"{twice.Option.Name} is given {twice.Tokens.Count} times ({string.Join(", ", twice.Tokens.Select(t => t.Value))}); give it once.";
        if (first.SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0)
            return Unknown(result.UnmatchedTokens[0], syntax);
        return first.Message;
    }

    static string Unknown(string token, OptionSyntax syntax)
    {
        if (!token.StartsWith('-')) return $"Unexpected argument '{token}': every option starts with --.";
        // Short forms such as -h are left out of the suggestions.
        var names = syntax.Root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)).Where(n => n.StartsWith("--", StringComparison.Ordinal));
        // Cuts off an attached value, so "--sede=5" is compared as "--sede".
        string name = token.Split('=', ':')[0];
        var closest = Suggestion.Closest(name, names);
        return closest is null ? $"Unknown option '{token}'." : $"Unknown option '{token}'; did you mean {closest}?";
    }
}
