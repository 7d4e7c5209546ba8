namespace Holdem.Sim;

/// <summary>What a generator's clients talk to: our rooms, or the bare SignalR relay as the ceiling.</summary>
public enum LoadTarget
{
    Rooms,
    Relay,

    /// <summary>Our rooms, through bare SignalR clients of the room service's hub instead of headless games.</summary>
    Wire,
}
