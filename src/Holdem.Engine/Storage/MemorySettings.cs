/*
 * Keeps integers and strings in two separate dictionaries, so one key can hold a value of each
 * kind at once.
 */
namespace Holdem.Engine.Storage;

/// <summary>Stored settings that live only as long as the object, for tests and the simulator.</summary>
public sealed class MemorySettings : IStoredSettings
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public string Notice => "";

    /// <summary>
    /// An absent key gives 0, so only HasInt tells it from a stored 0.
    /// </summary>
    public int GetInt(string key) => _ints.GetValueOrDefault(key);

    public bool HasInt(string key) => _ints.ContainsKey(key);

    public void SetInt(string key, int value) => _ints[key] = value;

    /// <summary>
    /// The lookup gives null for an absent key, which becomes empty text here.
    /// </summary>
    public string GetString(string key) => _strings.GetValueOrDefault(key) ?? "";

    public void SetString(string key, string value) => _strings[key] = value;

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
    }
}
