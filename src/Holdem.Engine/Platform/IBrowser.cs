namespace Holdem.Engine.Platform;

/// <summary>Opens an address in the system's browser.</summary>
public interface IBrowser
{
    /// <summary>
    /// Asks the system to open <paramref name="address"/>. The task ends false when the system
    /// could not open it; it may never end while a browser that the system waits on stays open.
    /// </summary>
    Task<bool> Open(string address);
}
