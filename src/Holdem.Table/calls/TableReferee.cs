namespace Holdem.Table.Calls;

/// <summary>
/// Applies one call of an online table to a table core, after checking that its sender may send
/// it: an owner acts for its own seat, the room service (sender 0) deals, starts each hand and
/// moves the stages, and the leader (the lowest actor seated) or the service resets the table. Every peer and the service's dealer apply the room's
/// calls through this one rule, so they hold the same table at every point of the room's order.
/// </summary>
public static class TableReferee
{
    /// <summary>The service stamps its own calls with sender 0; a member's calls carry its actor number.</summary>
    public const int ServiceSender = 0;

    public static TableVerdict Apply(TableCore core, in TableCall call)
    {
        var refusal = SenderRefusal(core, call);
        if (refusal != null)
        {
            return new(refusal);
        }
        var seat = call.Actor == 0 ? null : core.SeatOf(call.Actor);
        switch (call.Kind)
        {
            case TableCallKind.Sit:
                return new(seat != null ? $"actor {call.Actor} is seated already" : core.Sit(call.Value(0), call.Actor, core.Rules.BuyIn));
            case TableCallKind.Leave or TableCallKind.Gone:
                if (seat == null)
                {
                    return new(call.Kind == TableCallKind.Leave ? $"actor {call.Actor} has no seat" : null);
                }
                return new(null, core.Leave(seat.SeatId));
            case TableCallKind.Cards:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.DealHole(seat.SeatId, 0, 0));
            case TableCallKind.Show:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.Reveal(seat.SeatId, call.Value(0), call.Value(1)));
            case TableCallKind.Call or TableCallKind.Check or TableCallKind.Fold:
                return seat == null ? new($"actor {call.Actor} has no seat") : Act(core, seat, call);
            case TableCallKind.TimeOut:
                if (seat == null || !core.TurnOpen || core.TurnSeat != seat.SeatId)
                {
                    return new($"actor {call.Actor} does not hold the turn");
                }
                var timedOut = core.Act(seat.SeatId, core.TimedOutAction(seat));
                return new(timedOut.Refusal, null, timedOut);
            case TableCallKind.Raise:
                if (seat == null)
                {
                    return new($"actor {call.Actor} has no seat");
                }
                if (StartsHand(core, call))
                {
                    return new(call.Value(0) == core.Rules.BigBlind ? core.StartHand(seat.SeatId) : $"a hand starts with a big blind of {core.Rules.BigBlind}");
                }
                return call.Sender == call.Actor ? Act(core, seat, call) : new("only the seat's owner raises for it");
            case TableCallKind.SitOut or TableCallKind.SitIn:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.SetSittingOut(seat.SeatId, call.Kind == TableCallKind.SitOut));
            case TableCallKind.Phrase:
                return new(Phrase(core, call.Value(0)));
            case TableCallKind.TopUp:
                // The buy-in a top-up reaches is the one a seat sits down with.
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.TopUp(seat.SeatId, call.Value(0), core.Rules.BuyIn));
            case TableCallKind.MuckChoice:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.SetMucks(seat.SeatId, call.Value(0) == 1));
            case TableCallKind.Muck:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.Muck(seat.SeatId));
            case TableCallKind.ShowOwn:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.ShowOwn(seat.SeatId, call.Value(0), call.Value(1)));
            case TableCallKind.TimeBank:
                return new(seat == null ? $"actor {call.Actor} has no seat" : core.SpendTimeBank(seat.SeatId, call.Value(0)));
            case TableCallKind.Community:
                return new(core.DealCommunity(call.Values));
            case TableCallKind.Hash:
                return new("a table's hash is the dealer's to read; the table does not change");
        }
        return new($"{call.Kind} is not a table call");
    }

    /// <summary>Whether the call starts a hand: the service's big blind between hands; no member starts one.</summary>
    public static bool StartsHand(TableCore core, in TableCall call) =>
        call.Kind == TableCallKind.Raise && call.Sender == ServiceSender && core.Stage == Stage.Idle;

    /// <summary>The leader moves the hand along, and so does the service when the leader does not.</summary>
    private static bool Leads(TableCore core, int sender) => sender == core.LeaderActor || sender == ServiceSender;

    /// <summary>Why the call's sender may not send it, by the message's declaration. A seat object gone with its owner is no message: the room reports it.</summary>
    private static string? SenderRefusal(TableCore core, in TableCall call)
    {
        if (call.Kind == TableCallKind.Gone)
        {
            return null;
        }
        var message = TableCallCatalogue.Find(call.Name);
        if (message == null || message.Kind != call.Kind)
        {
            return $"{call.Name} is not a table message of {call.Kind}";
        }
        return message.Sender switch
        {
            TableCallSender.Owner when call.Sender != call.Actor => "only the seat's owner may send it",
            TableCallSender.OwnerOrService when call.Sender != call.Actor && call.Sender != ServiceSender => "only the seat's owner or the room service may send it",
            TableCallSender.Leader when !Leads(core, call.Sender) => "only the leader may send it",
            TableCallSender.Service when call.Sender != ServiceSender => "only the dealer deals",
            _ => null,
        };
    }

    private static TableVerdict Act(TableCore core, TableSeat seat, in TableCall call)
    {
        if (call.Kind is TableCallKind.Call or TableCallKind.Check && call.Value(0) != 1)
        {
            return new("only a seat's own call or check travels");
        }
        var action = call.Kind switch
        {
            TableCallKind.Call => SeatAction.Call,
            TableCallKind.Check => SeatAction.Check,
            TableCallKind.Fold => SeatAction.Fold,
            _ => SeatAction.Raise,
        };
        var result = core.Act(seat.SeatId, action, call.Value(0));
        return new(result.Refusal, null, result);
    }

    private static string? Phrase(TableCore core, int p)
    {
        if (p == 0)
        {
            return core.HandOver ? core.ResetHand() : "the table resets only after a hand";
        }
        if (p != (int)core.Stage + 1 || !core.HandRunning)
        {
            return $"stage {p} does not follow stage {(int)core.Stage}";
        }
        return core.AdvanceStage();
    }
}
