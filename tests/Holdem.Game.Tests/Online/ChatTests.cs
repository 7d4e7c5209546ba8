using Holdem.Game.Frontend;

namespace Holdem.Game.Tests.Online;

public sealed class ChatTests
{
    [Fact]
    public void A_message_shows_for_five_seconds_at_the_sender_seat_on_every_peer_the_sender_included()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.Join("Cid", 6);
        var chat = ben.Engine.FindFirst<ChatManager>()!;
        chat.EnableChatPanel();
        chat.chatInputField!.Text = "nice hand";

        chat.SendMessage();

        Assert.False(chat.chatPanelGO!.ActiveSelf);
        Assert.Equal("nice hand", chat.chatInputField.Text);
        table.StepUntil(() => table.All(p => p.SeatAt(4)!.chatGO!.ActiveSelf), 60, "the bubble shows everywhere");
        Assert.All(table.Peers, p => Assert.Equal("nice hand", p.SeatAt(4)!.chatUI!.Text));
        Assert.True(ben.SeatAt(4)!.chatGO!.ActiveSelf);
        Assert.All(table.Peers, p => Assert.False(p.SeatAt(1)!.chatGO!.ActiveSelf));

        table.Step(5 * 60 - 10);
        Assert.True(ben.SeatAt(4)!.chatGO!.ActiveSelf);
        table.StepUntil(() => table.All(p => !p.SeatAt(4)!.chatGO!.ActiveSelf && p.SeatAt(4)!.chatUI!.Text.Length == 0), 60, "the bubble hides everywhere");
    }

    [Fact]
    public void An_empty_input_sends_nothing_and_leaves_the_panel_open()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var chat = ann.Engine.FindFirst<ChatManager>()!;
        chat.EnableChatPanel();

        chat.SendMessage();
        table.Step(10);

        Assert.True(chat.chatPanelGO!.ActiveSelf);
        Assert.False(ann.Mine!.chatGO!.ActiveSelf);
    }
}
