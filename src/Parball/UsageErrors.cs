using System.CommandLine.Parsing;

namespace Parball;

/// <summary>
/// Says what is wrong with a command line in the player's words: a value that is not of the
/// option's kind is named with the option and the kind ("a whole number"), never a .NET type.
/// </summary>
public static class UsageErrors
{
    public static string Describe(ParseError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var option = error.SymbolResult switch
        {
            OptionResult result => result,
            ArgumentResult { Parent: OptionResult result } => result,
            _ => null,
        };
        if (option is { Tokens: [_, ..] tokens } && Kind(option.Option.ValueType) is { } kind)
        {
            var given = string.Join(" ", tokens.Select(t => t.Value));
            return $"{option.Option.Name} needs {kind}, not '{given}'.";
        }

        if (option is { Tokens: [], Option: { } bare } && bare.Arity.MinimumNumberOfValues > 0)
        {
            return $"{bare.Name} needs {Kind(bare.ValueType) ?? bare.HelpName ?? "a value"} after it.";
        }

        return error.SymbolResult switch
        {
            ArgumentResult { Tokens: [], Argument: { } argument, Parent: CommandResult command } =>
                $"{command.Command.Name} needs {argument.Name}: {argument.Description}",
            CommandResult { Command: { Subcommands: [_, ..] subcommands, Action: null } command } when error.SymbolResult.Tokens.Count == 0 =>
                $"{command.Name} needs a command: {string.Join(", ", subcommands.Where(c => !c.Hidden).Select(c => c.Name))}.",
            _ => error.Message,
        };
    }

    /// <summary>What a value of this type is, in words; null for text, which any token is.</summary>
    public static string? Kind(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short))
        {
            return "a whole number";
        }

        if (type == typeof(double) || type == typeof(float) || type == typeof(decimal))
        {
            return "a number (like 2 or 0.5)";
        }

        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type.IsEnum)
        {
            return "one of " + string.Join(", ", Enum.GetNames(type));
        }

        return null;
    }
}
