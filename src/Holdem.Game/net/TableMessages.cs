using Holdem.Game.Cards;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Table;

namespace Holdem.Game.Net;

/// <summary>The catalogue of the online table's messages, each declared once with who may send it.</summary>
public static class TableMessages
{
    private const MessageSender Owner = MessageSender.Owner;
    private const MessageSender Leader = MessageSender.Leader;
    private const MessageSender TurnHolder = MessageSender.TurnHolder;
    private const MessageSender AnyPeer = MessageSender.AnyPeer;

    private static readonly Dictionary<string, TableMessage> ByName = Build(
    [
        new(nameof(Deck.ResetDeck_RPC), Leader),
        // The leader draws the community cards and each seat owner its own hole cards.
        new(nameof(Deck.RemoveCardFromDeck_RPC), AnyPeer),

        new(nameof(GameManager.SetPhrase_RPC), Leader),
        new(nameof(GameManager.SetCurrentTurnSeat_RPC), Leader | TurnHolder),
        new(nameof(GameManager.SetLeaderNetViewId_RPC), Leader, Supersedes: true),

        new(nameof(Player.SetSeatId), Owner),
        new(nameof(Player.SyncUsername_RPC), Owner, Supersedes: true),
        new(nameof(Player.SetAvatar_RPC), Owner, Supersedes: true),
        new(nameof(Player.SetStatusBar_RPC), Owner | Leader | TurnHolder, Supersedes: true),
        new(nameof(Player.GetTwoCards_RPC), Leader),
        new(nameof(Player.SetTwoCards_RPC), Owner),
        new(nameof(Player.ShowCards_RPC), Leader),
        new(nameof(Player.HideCards_RPC), Leader),
        new(nameof(Player.SetDefaultChipDisplay_RPC), Owner | Leader | TurnHolder),
        new(nameof(Player.EnableChipsDisplay_RPC), Owner | Leader | TurnHolder),
        new(nameof(Player.DisableChipsDisplay_RPC), Owner | Leader | TurnHolder),
        new(nameof(Player.MakeLeader_RPC), AnyPeer),
        new(nameof(Player.SetLeader_RPC), Owner),
        new(nameof(Player.ChatMessage_RPC), Owner),
        new(nameof(Player.SetCardsValue_RPC), Leader),
        new(nameof(Player.SetCardCombinationValue_RPC), Leader),
        new(nameof(Player.ShowCardCombination_RPC), Leader),
        new(nameof(Player.HideCardCombination_RPC), Leader),
        new(nameof(Player.SyncBank_RPC), Leader),
        new(nameof(Player.UpdateWholeBank_RPC), Leader),
        new(nameof(Player.Raise_RPC), Owner | Leader),
        // Every peer's Raise_RPC handler sends it for every seat.
        new(nameof(Player.SetPreviousBet_RPC), AnyPeer),
        // A raise clears every other seat's flags from the raiser's peer.
        new(nameof(Player.SetCallBool_RPC), Owner | Leader | TurnHolder),
        new(nameof(Player.SetCheckBool_RPC), Owner | Leader | TurnHolder),
        // Every peer's Fold_RPC handler sends it.
        new(nameof(Player.SetFoldBool_RPC), AnyPeer),
        new(nameof(Player.Fold_RPC), Owner),
        new(nameof(Player.SyncTimerBar_RPC), Owner, Supersedes: true),
        new(nameof(Player.ResetBet_RPC), Leader),
        new(nameof(Player.TakeCallTurn_RPC), Leader | TurnHolder),
        new(nameof(Player.TakeCheckTurn_RPC), Leader | TurnHolder),
        new(nameof(Player.RemoveTurn_RPC), Leader | TurnHolder),
        new(nameof(Player.SetWinner_RPC), Leader),

        new(nameof(Pot.AddToPot_RPC), Leader),
        new(nameof(Pot.GivePotToWinner_RPC), Leader),
        new(nameof(Pot.ResetPot_RPC), Leader),

        new(nameof(SoundManager.PlayDropCardSound_RPC), Leader),
        new(nameof(SoundManager.PlayCheckSound_RPC), TurnHolder),
        new(nameof(SoundManager.PlayBetSound_RPC), TurnHolder),

        new(nameof(TableCards.GetFiveCards_RPC), Leader),
        new(nameof(TableCards.ShowThreeCards_RPC), Leader),
        new(nameof(TableCards.ShowFourthCard_RPC), Leader),
        new(nameof(TableCards.ShowFifthCard_RPC), Leader),
        new(nameof(TableCards.HideAllCards_RPC), Leader),
    ]);

    public static IReadOnlyCollection<TableMessage> All => ByName.Values;

    /// <summary>The declared message of that exact name; an undeclared name is a fault of the code that asks.</summary>
    public static TableMessage Get(string name) =>
        ByName.TryGetValue(name, out var message) ? message : throw new ArgumentException($"'{name}' is not a table message.", nameof(name));

    public static bool Contains(string name) => ByName.ContainsKey(name);

    private static Dictionary<string, TableMessage> Build(TableMessage[] messages)
    {
        var byName = new Dictionary<string, TableMessage>(StringComparer.Ordinal);
        foreach (var message in messages)
        {
            byName.Add(message.Name, message);
        }
        return byName;
    }
}
