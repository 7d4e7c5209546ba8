namespace Holdem.Engine.Storage;

/// <summary>The names a state file may have: a bare file name that cannot reach outside its folder.</summary>
public static class StateFileName
{
    public const int MaxLength = 64;

    public static bool IsValid(string name) =>
        name.Length is > 0 and <= MaxLength && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    public static string Checked(string name) =>
        IsValid(name) ? name : throw new ArgumentException($"'{name}' is not a state file name.", nameof(name));
}
