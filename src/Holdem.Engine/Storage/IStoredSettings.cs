namespace Holdem.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers and strings. Keys are exact, case-sensitive
/// strings; an absent integer reads 0 and an absent string reads empty. A write is visible
/// to every later read and survives a restart.
/// </summary>
public interface IStoredSettings
{
    int GetInt(string key);

    /// <summary>Whether an integer is stored under <paramref name="key"/>, for choices whose default is not 0.</summary>
    bool HasInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// What the player must be told about the saved data, or empty: which copy was used when the
    /// stored file was damaged, and whether changes can be saved at all.
    /// </summary>
    string Notice { get; }
}
