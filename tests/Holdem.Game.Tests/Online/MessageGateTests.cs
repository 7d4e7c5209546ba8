/*
 * Holds the list in TableMessages.All against the handler methods found by reflection and against
 * the core's catalogue, so a message added on one side only fails here.
 */
using Holdem.Table.Calls;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Online;

public sealed class MessageGateTests
{
    [Fact]
    public void Every_handler_of_the_table_components_is_declared_once_and_every_declaration_has_a_handler()
    {
        // SetSeatId is named explicitly because it lacks the _RPC suffix that marks the other
        // handlers.
        var handlers = new[] { typeof(Player), typeof(GameManager), typeof(TableCards) }
            .SelectMany(t => t.GetMethods().Where(m => m.Name.EndsWith("_RPC", StringComparison.Ordinal) || m.Name == nameof(Player.SetSeatId)).Select(m => m.Name))
            .ToList();

        // Sorted lists keep duplicates, so a name declared twice fails just as a missing one does.
        Assert.Equal(handlers.Order(), TableMessages.All.Select(m => m.Name).Order());
    }

    [Fact]
    public void Every_ordered_message_is_a_table_message_the_core_declares()
    {
        var ordered = TableMessages.All.Where(m => m.Delivery is Holdem.Net.RpcTarget.AllOrdered or Holdem.Net.RpcTarget.AllBufferedOrdered);

        Assert.All(ordered, m => Assert.NotNull(TableCallCatalogue.Find(m.Name)));
    }
}
