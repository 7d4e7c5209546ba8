using System.Text;

namespace Holdem.Net.Protocol;

/// <summary>
/// The argument values a call may carry: 32-bit integers, booleans, floats and strings. A
/// decoder hands integers back in the smallest type that holds them, so they are brought back
/// to <see cref="int"/> here; anything else is refused.
/// </summary>
public static class CallArgs
{
    public static bool IsSupported(object? value) => value is int or bool or float or string;

    /// <summary>Rewrites decoded integers in place as <see cref="int"/>; false, with the reason, for any other kind of value.</summary>
    public static bool TryNormalize(object?[] args, out string error)
    {
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case int or bool or float or string:
                    break;
                case byte b:
                    args[i] = (int)b;
                    break;
                case sbyte sb:
                    args[i] = (int)sb;
                    break;
                case short s:
                    args[i] = (int)s;
                    break;
                case ushort us:
                    args[i] = (int)us;
                    break;
                case uint ui when ui <= int.MaxValue:
                    args[i] = (int)ui;
                    break;
                case long l when l is >= int.MinValue and <= int.MaxValue:
                    args[i] = (int)l;
                    break;
                case ulong ul when ul <= int.MaxValue:
                    args[i] = (int)ul;
                    break;
                default:
                    error = $"argument {i} is {Describe(args[i])}; only int, bool, float and string travel";
                    return false;
            }
        }
        error = "";
        return true;
    }

    /// <summary>The encoded size of a call with these values, near enough to enforce a size limit.</summary>
    public static int EstimateBytes(string method, object?[] args)
    {
        var bytes = 24 + Encoding.UTF8.GetByteCount(method);
        foreach (var arg in args)
        {
            bytes += arg is string s ? 5 + Encoding.UTF8.GetByteCount(s) : 5;
        }
        return bytes;
    }

    /// <summary>The longest string argument, in characters.</summary>
    public static int LongestString(object?[] args)
    {
        var longest = 0;
        foreach (var arg in args)
        {
            if (arg is string s && s.Length > longest)
            {
                longest = s.Length;
            }
        }
        return longest;
    }

    private static string Describe(object? value) => value == null ? "null" : value.GetType().Name;
}
