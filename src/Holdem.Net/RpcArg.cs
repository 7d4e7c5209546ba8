namespace Holdem.Net;

/// <summary>One argument of a declared call: its type and the values it may take (for a text, its length).</summary>
public readonly record struct RpcArg(Type Type, double Min, double Max)
{
    public static RpcArg Int(int min, int max) => new(typeof(int), min, max);

    public static RpcArg Bool => new(typeof(bool), 0, 1);

    public static RpcArg Float(float min, float max) => new(typeof(float), min, max);

    public static RpcArg Text(int maxLength) => new(typeof(string), 0, maxLength);

    /// <summary>Why <paramref name="value"/> does not fit, or null when it does.</summary>
    public string? Refuse(object? value)
    {
        if (value == null || value.GetType() != Type)
        {
            return $"a {value?.GetType().Name ?? "null"} where a {Type.Name} goes";
        }
        return value switch
        {
            int i when i < Min || i > Max => $"{i} is outside {Min}..{Max}",
            float f when !(f >= Min && f <= Max) => $"{f} is outside {Min}..{Max}",
            string s when s.Length > Max => $"a text of {s.Length} characters is over {Max}",
            _ => null,
        };
    }
}
