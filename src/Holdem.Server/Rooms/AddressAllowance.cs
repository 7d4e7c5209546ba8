namespace Holdem.Server.Rooms;

/// <summary>The room requests all connections from one address may make, shared by them; kept while one of them is open or it is not full again, so closing every connection buys no fresh allowance.</summary>
public sealed class AddressAllowance(string address, TokenBucket requests)
{
    public string Address => address;

    /// <summary>Sessions from the address now; guarded by the service's lock of allowances.</summary>
    internal int Sessions { get; set; }

    /// <summary>Whether no session from the address is open and its allowance has filled again: then it may be let go.</summary>
    internal bool Idle
    {
        get
        {
            lock (requests)
            {
                return Sessions == 0 && requests.Full;
            }
        }
    }

    public bool TryTake()
    {
        lock (requests)
        {
            return requests.TryTake();
        }
    }
}
