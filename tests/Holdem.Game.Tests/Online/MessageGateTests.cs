using Holdem.Game.Cards;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Tests.Online;

public sealed class MessageGateTests
{
    [Fact]
    public void Every_handler_of_the_table_components_is_declared_once_and_every_declaration_has_a_handler()
    {
        var handlers = new[] { typeof(Player), typeof(GameManager), typeof(Pot), typeof(TableCards), typeof(Deck), typeof(SoundManager) }
            .SelectMany(t => t.GetMethods().Where(m => m.Name.EndsWith("_RPC", StringComparison.Ordinal) || m.Name == nameof(Player.SetSeatId)).Select(m => m.Name))
            .Where(n => n is not nameof(GameManager.GiveNextTurn_RPC) and not nameof(Player.Check_RPC))
            .ToHashSet();

        Assert.Equal(handlers.OrderBy(n => n), TableMessages.All.Select(m => m.Name).OrderBy(n => n));
    }

    [Fact]
    public void A_leader_message_from_another_peer_is_dropped_with_a_log_line()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        table.StepUntil(() => table.All(p => p.Manager!.phrase == 1), 300, "a hand runs");

        ben.Pot!.GameObject.GetComponent<NetworkView>()!.Rpc(nameof(Pot.AddToPot_RPC), RpcTarget.All, 1000);
        table.Step(10);

        Assert.Equal(0, ann.Pot!.money);
        Assert.True(ann.Logged("Dropped AddToPot_RPC from actor " + ben.Client.LocalActorNumber + ": only the leader may send it"));
    }

    [Theory]
    [InlineData(nameof(Player.SetTwoCards_RPC), 53)]
    [InlineData(nameof(Player.SetTwoCards_RPC), 0)]
    [InlineData(nameof(Player.SetSeatId), 9)]
    [InlineData(nameof(Player.SetAvatar_RPC), 999)]
    public void An_argument_out_of_range_is_dropped_with_a_log_line(string name, int value)
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        table.Step(30);
        var before = OnlineTable.State(ann);
        var view = ben.Mine!.View!;

        if (name == nameof(Player.SetTwoCards_RPC))
        {
            view.Rpc(name, RpcTarget.All, value, 5);
        }
        else
        {
            view.Rpc(name, RpcTarget.All, value);
        }
        table.Step(10);

        Assert.True(ann.Logged($"Dropped {name} from actor {ben.Client.LocalActorNumber}: {value} is outside"), table.Describe());
        Assert.Equal(before, OnlineTable.State(ann));
    }

    [Fact]
    public void A_chat_text_over_the_input_limit_and_a_peer_speaking_for_another_seat_are_dropped()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        table.Step(10);

        ben.Mine!.View!.Rpc(nameof(Player.ChatMessage_RPC), RpcTarget.All, new string('x', ChatManager.MaxMessageLength + 1));
        ann.SeatAt(3)!.View!.Rpc(nameof(Player.ChatMessage_RPC), RpcTarget.All, "from Ann");
        table.Step(10);

        Assert.False(ben.Mine!.chatGO!.ActiveSelf);
        Assert.True(ann.Logged("Dropped ChatMessage_RPC from actor " + ben.Client.LocalActorNumber + ": a text of 81 characters is over 80"));
        Assert.True(ben.Logged("Dropped ChatMessage_RPC from actor " + ann.Client.LocalActorNumber + ": only the owner may send it"));
    }

    [Fact]
    public void An_operation_that_is_not_a_table_message_cannot_be_called_by_a_peer()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 300, "a turn is given");
        var holder = table.Peers.First(p => p.HasTurn);
        var other = holder == ann ? ben : ann;

        other.Players.First(p => p.OwnerActorNumber == holder.Client.LocalActorNumber).View!.Rpc(nameof(Player.Fold), RpcTarget.All);
        table.Step(10);

        Assert.True(holder.HasTurn);
        Assert.True(holder.Logged("Dropped Fold from actor " + other.Client.LocalActorNumber + ": it is not a table message"));
    }
}
