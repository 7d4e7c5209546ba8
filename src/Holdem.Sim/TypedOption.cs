namespace Holdem.Sim;

/// <summary>An option whose value is a <typeparamref name="T"/>, <see cref="Default"/> when the command line leaves it out.</summary>
public abstract class TypedOption<T>(string name, T defaultValue) : CommandOption(name)
{
    public T Default => defaultValue;

    internal sealed override bool TryRead(string text, out object? value)
    {
        var read = TryRead(text, out T typed);
        value = typed;
        return read;
    }

    /// <summary>The value <paramref name="text"/> stands for; false when the option does not take it.</summary>
    protected abstract bool TryRead(string text, out T value);
}
