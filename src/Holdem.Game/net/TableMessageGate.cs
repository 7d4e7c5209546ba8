using Holdem.Engine.Core;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>
/// The receiver's checks on a table message: who sent it (the room service attaches the true
/// sender, so it cannot be forged) and whether its arguments are in range. A refused call is
/// dropped with a log line. Calls the local peer runs itself are always admitted.
/// </summary>
public static class TableMessageGate
{
    /// <summary>Whether the call of <paramref name="name"/> now running on <paramref name="receiver"/>'s object may run.</summary>
    public static bool Admit(Component receiver, string name)
    {
        var message = TableMessages.Get(name);
        var view = receiver.GameObject.GetComponent<NetworkView>();
        var client = view?.Client;
        if (view == null || client == null || !client.InRoom)
        {
            return true;
        }
        var sender = client.CurrentSenderActorNumber;
        if (sender == 0 || sender == client.LocalActorNumber || (message.Sender & MessageSender.AnyPeer) != 0)
        {
            return true;
        }
        // A member who has left can only be heard in the room's buffered history, which the
        // service kept in order while that member was at the table.
        if (client.GetPlayer(sender) == null)
        {
            return true;
        }
        if ((message.Sender & MessageSender.Owner) != 0 && sender == view.OwnerActorNumber)
        {
            return true;
        }
        var manager = receiver.Engine.FindFirst<GameManager>();
        if ((message.Sender & MessageSender.Leader) != 0 && manager != null && sender == manager.LeaderActorNumber)
        {
            return true;
        }
        if ((message.Sender & MessageSender.TurnHolder) != 0 && manager != null && sender == manager.TurnHolderActorNumber())
        {
            return true;
        }
        receiver.Engine.Log.Warning($"Dropped {name} from actor {sender}: only {Describe(message.Sender)} may send it");
        return false;
    }

    /// <summary>Whether <paramref name="value"/> lies in min..max; logs and refuses otherwise.</summary>
    public static bool InRange(Component receiver, string name, int value, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return true;
        }
        receiver.Engine.Log.Warning($"Dropped {name} from actor {SenderOf(receiver)}: {value} is outside {min}..{max}");
        return false;
    }

    /// <summary>Whether a call's text is at most <paramref name="maxLength"/> characters; logs and refuses otherwise.</summary>
    public static bool Fits(Component receiver, string name, string text, int maxLength)
    {
        if (text.Length <= maxLength)
        {
            return true;
        }
        receiver.Engine.Log.Warning($"Dropped {name} from actor {SenderOf(receiver)}: a text of {text.Length} characters is over {maxLength}");
        return false;
    }

    /// <summary>Whether a fraction lies in lo..hi and is a number; logs and refuses otherwise.</summary>
    public static bool InRange(Component receiver, string name, float value, float lo, float hi)
    {
        if (value >= lo && value <= hi)
        {
            return true;
        }
        receiver.Engine.Log.Warning($"Dropped {name} from actor {SenderOf(receiver)}: {value} is outside {lo}..{hi}");
        return false;
    }

    /// <summary>
    /// Whether an operation that is not a table message runs from this peer's own code. The room
    /// client can reach any public operation by name, so each one refuses a call from a peer.
    /// </summary>
    public static bool IsLocalCall(Component receiver, string name)
    {
        var client = receiver.Engine.TryGet<RoomClient>();
        var sender = client?.CurrentSenderActorNumber ?? 0;
        if (sender == 0 || sender == client!.LocalActorNumber)
        {
            return true;
        }
        receiver.Engine.Log.Warning($"Dropped {name} from actor {sender}: it is not a table message");
        return false;
    }

    private static int SenderOf(Component receiver) =>
        receiver.GameObject.GetComponent<NetworkView>()?.Client?.CurrentSenderActorNumber ?? 0;

    private static string Describe(MessageSender sender)
    {
        var parts = new List<string>(3);
        if ((sender & MessageSender.Owner) != 0)
        {
            parts.Add("the owner");
        }
        if ((sender & MessageSender.Leader) != 0)
        {
            parts.Add("the leader");
        }
        if ((sender & MessageSender.TurnHolder) != 0)
        {
            parts.Add("the turn holder");
        }
        return string.Join(" or ", parts);
    }
}
