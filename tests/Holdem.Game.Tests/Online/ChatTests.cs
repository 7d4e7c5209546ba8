/*
 * Checks the chat from the input field to the bubble at the sender's seat, on every peer's copy of
 * the table. A test finds the ChatManager in one peer's own engine, fills its input and sends,
 * then steps the table and reads chatGO and chatUI on the seats. Time is counted in steps, 60 to a
 * second, so the five seconds a bubble lives are 300 steps. The last test looks only at layout and
 * sends nothing.
 */
using Holdem.Engine.Input;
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

        // Checked before any step: the sender's panel closes and its input empties at once,
        // without waiting for the message to travel.
        Assert.False(chat.chatPanelGO!.ActiveSelf);
        Assert.Equal("", chat.chatInputField.Text);
        table.StepUntil(() => table.All(p => p.SeatAt(4)!.chatGO!.ActiveSelf), 60, "the bubble shows everywhere");
        Assert.All(table.Peers, p => Assert.Equal("nice hand", p.SeatAt(4)!.chatUI!.Text));
        Assert.True(ben.SeatAt(4)!.chatGO!.ActiveSelf);
        Assert.All(table.Peers, p => Assert.False(p.SeatAt(1)!.chatGO!.ActiveSelf));

        // 290 steps, just short of five seconds, so the bubble must still be up. The wait below
        // then gives it 60 more steps to vanish, which covers the time the message took to reach
        // the others.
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
        // The steps give a message time to arrive, so the missing bubble below shows that none was
        // sent.
        table.Step(10);

        Assert.True(chat.chatPanelGO!.ActiveSelf);
        Assert.False(ann.Mine!.chatGO!.ActiveSelf);
    }

    [Fact]
    public void Typing_f_and_c_into_the_chat_on_the_users_turn_is_text_and_enter_sends_it()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntilEverySeatIsDealtIn();
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 120, "a user holds the turn");
        // The test needs the peer whose turn it is, since only there could a key pressed while
        // typing also play the hand.
        var peer = table.Peers.First(p => p.HasTurn);
        var chat = peer.Engine.FindFirst<ChatManager>()!;
        chat.EnableChatPanel();
        Assert.True(chat.chatInputField!.IsFocused);
        var actions = peer.Manager!.Core.Actions;

        foreach (var (key, typed) in new[] { (Key.F, 'f'), (Key.C, 'c'), (Key.R, 'r'), (Key.Digit5, '5') })
        {
            // A real key stroke gives both a key press and a character, so both are fed in. The
            // step before the release lets one frame see the key held down.
            peer.Engine.Input.PressKey(key);
            peer.Engine.Input.TypeCharacter(typed);
            table.Step();
            peer.Engine.Input.ReleaseKey(key);
            table.Step();
        }
        // Leaves time for an action set off by a key to reach the core before the action count is
        // compared.
        table.Step(30);

        Assert.Equal("fcr5", chat.chatInputField.Text);
        Assert.Equal(actions, peer.Manager.Core.Actions);
        Assert.True(peer.HasTurn);
        peer.Engine.Input.PressKey(Key.Enter);
        table.StepUntil(() => table.All(p => p.SeatAt(peer.Mine!.seatId)!.chatUI!.Text == "fcr5"), 60, "Enter sends the chat");
        Assert.Equal("", chat.chatInputField.Text);
        Assert.False(chat.chatPanelGO!.ActiveSelf);
    }

    /// <summary>
    /// At 60 steps a second the user joins 120 steps after the message, when it is still young
    /// enough to show, or 420 steps after it, when it is too old.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(7, false)]
    public void A_joiner_shows_a_buffered_message_only_while_it_is_younger_than_five_seconds(int secondsBeforeJoin, bool shown)
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var chat = ann.Engine.FindFirst<ChatManager>()!;
        chat.chatInputField!.Text = "hello";
        chat.SendMessage();
        table.Step(secondsBeforeJoin * 60);

        var ben = table.Join("Ben", 0);
        table.Step(10);

        Assert.Equal(shown, ben.SeatAt(1)!.chatGO!.ActiveSelf);
        // More than a full five seconds after the join, so the bubble must be gone whether its
        // time runs from the sending or from its arrival at Ben.
        table.Step(5 * 60 + 10);
        Assert.False(ben.SeatAt(1)!.chatGO!.ActiveSelf);
    }

    [Fact]
    public void A_bubble_sits_on_screen_clear_of_its_seats_hole_cards_on_either_side_of_the_table()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.PlayUntilEverySeatIsDealtIn();
        foreach (var seat in new[] { ann.SeatAt(1)!, ann.SeatAt(3)! })
        {
            var bubble = seat.chatGO!.GetComponent<Holdem.Engine.Widgets.Panel>()!;
            // Both side edges must lie within the canvas width; height is not checked.
            Assert.InRange(bubble.Center.X + bubble.Size.X / 2, 0, Holdem.Engine.Widgets.UiSystem.CanvasWidth);
            Assert.InRange(bubble.Center.X - bubble.Size.X / 2, 0, Holdem.Engine.Widgets.UiSystem.CanvasWidth);
            foreach (var card in new[] { seat.rightCard!, seat.leftCard! })
            {
                // Two boxes are apart when, on either axis, twice the distance of their centres is
                // at least the sum of their sizes. With heights 40 and 20, centres 30 apart give
                // 60 >= 60, so touching counts as apart; at 29 the widths decide.
                var apart = Math.Abs(bubble.Center.Y - card.Center.Y) * 2 >= bubble.Size.Y + card.Size.Y
                    || Math.Abs(bubble.Center.X - card.Center.X) * 2 >= bubble.Size.X + card.Size.X;
                Assert.True(apart, $"seat {seat.seatId}: bubble at {bubble.Center} overlaps a card at {card.Center}");
            }
        }
    }
}
