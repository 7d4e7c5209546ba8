namespace Holdem.Engine.Storage;

/// <summary>
/// Where a profile keeps its settings and log: <c>$XDG_CONFIG_HOME/holdem/&lt;profile&gt;/</c>
/// (falling back to <c>~/.config</c>) and <c>$XDG_STATE_HOME/holdem/&lt;profile&gt;/</c>
/// (falling back to <c>~/.local/state</c>); and where every profile's game keeps what it can make
/// again: <c>$XDG_CACHE_HOME/holdem/</c> (falling back to <c>~/.cache</c>).
/// </summary>
public static class ProfilePaths
{
    public const string DefaultProfile = "default";
    public const int MaxProfileLength = 64;

    /// <summary>
    /// A profile name becomes a folder name, so only letters, digits, '-' and '_' are allowed:
    /// nothing that could climb out of the game's folder.
    /// </summary>
    public static bool IsValidProfileName(string name) =>
        name.Length is > 0 and <= MaxProfileLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static string ConfigDirectory(string profile) =>
        Path.Combine(BaseDirectory("XDG_CONFIG_HOME", ".config"), "holdem", Checked(profile));

    public static string StateDirectory(string profile) => Path.Combine(StateRoot(), Checked(profile));

    /// <summary>The game's state folder above the profiles', for what every profile shares (the local room service's log).</summary>
    public static string StateRoot() => Path.Combine(BaseDirectory("XDG_STATE_HOME", Path.Combine(".local", "state")), "holdem");

    public static string CacheDirectory() => Path.Combine(BaseDirectory("XDG_CACHE_HOME", ".cache"), "holdem");

    private static string Checked(string profile) =>
        IsValidProfileName(profile) ? profile : throw new ArgumentException($"Invalid profile name '{profile}'.", nameof(profile));

    private static string BaseDirectory(string variable, string homeRelative)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
    }
}
