namespace Holdem.Server.Hosting;

/// <summary>One address's connections as the gate counts them: all of them, and those not yet greeted, oldest first.</summary>
internal sealed class AddressConnections
{
    public int Open { get; set; }

    public LinkedList<GatedConnection> Pending { get; } = new();
}
