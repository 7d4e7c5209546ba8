namespace Holdem.Net.Transport;

/// <summary>Makes a fresh connection for each connect attempt.</summary>
public interface IRoomConnectionFactory
{
    IRoomConnection Create();
}
