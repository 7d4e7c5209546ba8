namespace Holdem.Sim;

/// <summary>One of a few words, each standing for a value; case does not matter.</summary>
public sealed class WordOption<T>(string name, T defaultValue, params (string Word, T Value)[] words) : TypedOption<T>(name, defaultValue)
{
    public override string Accepts => "one of " + string.Join(", ", words.Select(w => w.Word));

    public override string Placeholder => string.Join('|', words.Select(w => w.Word));

    /// <summary>The word that stands for <paramref name="value"/>, to write a command line another process reads.</summary>
    public string WordOf(T value) => words.First(w => EqualityComparer<T>.Default.Equals(w.Value, value)).Word;

    protected override bool TryRead(string text, out T value)
    {
        foreach (var (word, meaning) in words)
        {
            if (string.Equals(word, text, StringComparison.OrdinalIgnoreCase))
            {
                value = meaning;
                return true;
            }
        }
        value = Default;
        return false;
    }
}
