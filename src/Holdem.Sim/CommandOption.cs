namespace Holdem.Sim;

/// <summary>
/// One option of a command line, declared once: its name, what it takes and its default. The
/// parser (<see cref="CommandLine"/>) reads every command's options through these.
/// </summary>
public abstract class CommandOption(string name)
{
    /// <summary>The option as typed, with its dashes: "--hands".</summary>
    public string Name => name;

    /// <summary>What the option takes, as an error line says it: "a whole number from 1 to 5".</summary>
    public abstract string Accepts { get; }

    /// <summary>How the usage line shows the value: "N", "standard|house"; empty for a flag.</summary>
    public abstract string Placeholder { get; }

    /// <summary>False for a flag, which stands alone.</summary>
    public virtual bool TakesValue => true;

    /// <summary>The command refuses to run without it.</summary>
    public bool Required { get; init; }

    /// <summary>The value <paramref name="text"/> stands for; false when the option does not take it.</summary>
    internal abstract bool TryRead(string text, out object? value);
}
