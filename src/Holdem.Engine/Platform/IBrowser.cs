namespace Holdem.Engine.Platform;

/// <summary>Opens an address in the system's browser.</summary>
public interface IBrowser
{
    void Open(string address);
}
