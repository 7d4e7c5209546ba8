/*
 * Builds the table scene in a headless game with no room and checks what other code relies on
 * finding there. One test presses a seat marker while offline; the other walks through the scene's
 * objects, view ids and the player template. The scene has to be registered under its name before
 * it can be loaded.
 */
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Tests.Online;

public sealed class SceneTests
{
    [Fact]
    public void A_seat_marker_pressed_outside_a_room_stays_for_a_later_press()
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        game.Engine.Scenes.LoadImmediately(HoldemGameScene.Name);
        game.Step();
        var seat = game.Engine.FindFirst<Seat>()!;

        game.Click(seat.GameObject.GetComponent<Button>()!);

        // The press must leave no trace: the marker is not taken, its button can still be pressed,
        // and no player object was made.
        Assert.False(seat.sitting);
        Assert.True(seat.GameObject.GetComponent<Button>()! is { Enabled: true, Interactable: true });
        Assert.Empty(game.Engine.FindAll<Player>());
    }

    [Fact]
    public void The_table_scene_holds_its_objects_with_their_views_and_registers_the_player_template()
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        game.Engine.Scenes.LoadImmediately(HoldemGameScene.Name);
        game.Step();
        var engine = game.Engine;

        // Equal compares in order, so the seats must be found in the same order as SeatIds lists
        // them.
        Assert.Equal(HoldemGameScene.SeatIds, engine.FindAll<Seat>().Select(s => s.id));
        Assert.All(engine.FindAll<Seat>(), s => Assert.False(s.AI));
        Assert.NotNull(engine.FindFirst<GameManager>()!.GameObject.GetComponent<TableCards>());
        // Expected ids and components are paired by position, so both lists must keep the same
        // order when one is extended.
        Assert.Equal(
            [HoldemGameScene.EngineViewId, HoldemGameScene.DeckViewId, HoldemGameScene.PotViewId, HoldemGameScene.SoundViewId],
            new Holdem.Engine.Core.Component[] { engine.FindFirst<GameManager>()!, engine.FindFirst<Deck>()!, engine.FindFirst<Pot>()!, engine.FindFirst<SoundManager>()! }
                .Select(c => c.GameObject.GetComponent<NetworkView>()!.ViewId));
        Assert.False(engine.FindFirst<PlayerCounter>()!.AI);
        Assert.False(engine.FindFirst<SoundManager>()!.AI);
        Assert.False(engine.FindFirst<CallButton>()!.AI);
        // The lookup by this tag is also how a test finds the slider to go all-in, so renaming the
        // tag breaks more than this check.
        Assert.Equal("Bet Slider", engine.FindWithTag("Bet Slider")!.Tag);
        Assert.Equal(ChatManager.MaxMessageLength, engine.FindFirst<ChatManager>()!.chatInputField!.MaxLength);
        Assert.Contains(engine.FindAll<Button>(), b => b.Text == "Leave table");
        Assert.NotNull(engine.FindFirst<Deck>());

        // The template is instantiated directly by the engine and not over the network, so the
        // checks below see what the template itself wires up.
        var seat = engine.Templates.Instantiate(HoldemGameScene.PlayerTemplate, default).GetComponent<Player>()!;
        Assert.NotNull(seat.rightCard);
        Assert.NotNull(seat.leftCard);
        Assert.Equal(52, seat.cards.Length);
        Assert.Equal(10, seat.cardCombinationStrings.Length);
        // Each reference is checked for null because a missing one would otherwise show only when
        // the seat first draws that part.
        Assert.All(new[] { seat.chipsDisplayUp, seat.chipsDisplayDown, seat.chipsDisplayLeft, seat.chipsDisplayRight, seat.avatarImage, seat.timerProgress }, Assert.NotNull);
        Assert.All(new[] { seat.usernameUI, seat.bankUI, seat.betUI, seat.chatUI }, Assert.NotNull);
        Assert.NotNull(seat.statusBar);
        Assert.NotNull(seat.chatGO);
        // The settlement sums in the leaving tests count from this 500, so a change here must be
        // made there too.
        Assert.Equal(500, seat.bank);
    }
}
