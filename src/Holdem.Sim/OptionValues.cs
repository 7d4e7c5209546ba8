namespace Holdem.Sim;

/// <summary>The options a command line gave; the others stand at their defaults.</summary>
public sealed class OptionValues
{
    private readonly Dictionary<CommandOption, object?> _given = [];

    public T Get<T>(TypedOption<T> option) => _given.TryGetValue(option, out var value) ? (T)value! : option.Default;

    public bool Given(CommandOption option) => _given.ContainsKey(option);

    internal bool TryAdd(CommandOption option, object? value) => _given.TryAdd(option, value);
}
