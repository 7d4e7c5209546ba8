using System.Diagnostics.CodeAnalysis;

namespace Holdem.Sim;

/// <summary>
/// A command's options, each declared once, and the one parser of every command: a value the
/// option does not take, a missing value, an option given twice, an unknown one or a missing
/// required one is answered by one line naming the option, the value and what it takes.
/// </summary>
/// <param name="check">What the command refuses of options that are each fine alone: the line saying so, or null.</param>
public sealed class CommandLine(string command, CommandOption[] options, Func<OptionValues, string?>? check = null)
{
    public string Command => command;

    public string Usage => "usage: " + command + string.Concat(options.Select(o =>
    {
        var shown = o.TakesValue ? $"{o.Name} {o.Placeholder}" : o.Name;
        return o.Required ? " " + shown : $" [{shown}]";
    }));

    public bool TryParse(string[] args, [NotNullWhen(true)] out OptionValues? values, [NotNullWhen(false)] out string? error)
    {
        var given = new OptionValues();
        error = null;
        for (var i = 0; i < args.Length && error == null; i++)
        {
            var option = options.FirstOrDefault(o => o.Name == args[i]);
            if (option == null)
            {
                error = $"{command}: unknown option \"{args[i]}\"; {Usage}";
                continue;
            }
            object? value = true;
            if (option.TakesValue)
            {
                // A value never starts with "--": that is the next option, and this one has none.
                var text = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                if (text == null)
                {
                    error = $"{command}: {option.Name} needs a value: {option.Accepts}";
                    continue;
                }
                if (!option.TryRead(text, out value))
                {
                    error = $"{command}: {option.Name} takes {option.Accepts}, not \"{text}\"";
                    continue;
                }
            }
            if (!given.TryAdd(option, value))
            {
                error = $"{command}: {option.Name} is given twice";
            }
        }
        error ??= options.Where(o => o.Required && !given.Given(o)).Select(o => $"{command}: {o.Name} is required: {o.Accepts}").FirstOrDefault()
            ?? (check?.Invoke(given) is { } refused ? $"{command}: {refused}" : null);
        values = error == null ? given : null;
        return error == null;
    }
}
