namespace Holdem.Engine.Storage;

/// <summary>
/// Plain text files in the profile's state folder, beside the log, that the game appends to
/// (the hand history). A name is a bare file name: letters, digits, '.', '-' and '_'.
/// </summary>
public interface IStateFiles
{
    /// <summary>Adds <paramref name="text"/> at the end of the file <paramref name="name"/>; false when it could not be written.</summary>
    bool Append(string name, string text);

    /// <summary>The file's whole text, or empty when there is none.</summary>
    string Read(string name);

    /// <summary>
    /// Replaces the whole file <paramref name="name"/> with <paramref name="text"/>, readable by
    /// the user alone (it may hold a secret); false when it could not be written.
    /// </summary>
    bool Write(string name, string text);
}
