/*
 * Plays whole hands on an OnlineTable of two or three peers and checks that every copy of the
 * table agrees and that no chip appears or vanishes. Each test joins its peers, advances the table
 * until a condition holds on the copies it names, then compares the peers or adds up their chips.
 * Seats start with 500 table chips, so expected totals are 500 times the seats. A peer's stored
 * bank moves by 1000 for each table chip, which ties the two kinds of bank together.
 */
using Holdem.Table.Cards;

namespace Holdem.Game.Tests.Online;

public sealed class HandFlowTests
{
    [Fact]
    public void A_hand_played_to_the_showdown_ends_in_the_same_state_on_three_peers()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cid", 6);
        table.PlayUntilEverySeatIsDealtIn();

        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Pot!.money == 0 && p.Players.Any(s => s.isWinner)), 3000, "the showdown is over everywhere");
        table.Step(30);

        var states = table.Peers.Select(OnlineTable.State).ToList();
        Assert.All(states, s => Assert.Equal(states[0], s));
        var first = table[0];
        Assert.Equal(5, first.Table!.ShownCount);
        Assert.Single(first.Players, p => p.isWinner);
        Assert.All(table.Peers, p => Assert.All(p.Players, s => Assert.True(s.CardsShown)));
        // Three seats with two cards each and five community cards give 11 values, all of which
        // must differ.
        var dealt = first.Players.SelectMany(p => new[] { p.card1, p.card2 })
            .Concat([first.Table.card1, first.Table.card2, first.Table.card3, first.Table.card4, first.Table.card5]).ToList();
        Assert.Equal(dealt.Count, dealt.Distinct().Count());
        // The range check catches a single card left at 0, which the test for duplicates would let
        // through.
        Assert.All(dealt, c => Assert.InRange(c, 1, CardCode.DeckSize));
        // Three seats of 500. Bets and pot are counted too, so the sum holds wherever the chips
        // lie.
        Assert.Equal(1500, first.Players.Sum(p => p.bank + p.bet) + first.Pot!.money);
    }

    [Fact]
    public void Every_owner_stores_1000_times_its_table_bank_change_at_the_hands_end_and_through_the_next_hand()
    {
        var table = new OnlineTable();
        table.Join("Ann", 3);
        table.Join("Ben", 5);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Pot!.money == 0), 3000, "the first hand ends");
        table.Step(10);
        // A table bank of 508, for example, must be stored as the starting bank plus 8000.
        Assert.All(table.Peers, peer => Assert.Equal(TablePeer.StartingStoredBank + 1000 * (peer.Mine!.bank - 500), peer.StoredBank));
        // If every bank were back at 500, the check above would pass without any change having
        // been stored.
        Assert.Contains(table.Peers, peer => peer.Mine!.bank != 500);

        table.StepUntil(() => table.All(p => p.Manager!.phrase == 1), 60 * 8, "the next hand starts after the reset");

        foreach (var peer in table.Peers)
        {
            // The blinds of the new hand are out of the stored bank too.
            var seat = peer.Manager!.LocalSeat!;
            // This hand has no winner yet, so a bank stored only at a hand's end would still lack
            // the blinds and fail here.
            Assert.Equal(TablePeer.StartingStoredBank + 1000 * (seat.Bank - 500), peer.StoredBank);
            Assert.Equal(seat.Bank, peer.Mine!.SettledBank);
        }
        Assert.Equal(1000, table[0].Players.Sum(p => p.bank + p.bet) + table[0].Pot!.money);
    }

    [Fact]
    public void A_game_killed_in_a_hand_has_already_paid_in_what_it_bet_so_the_stored_banks_add_up()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Holdem.Table.Stage.SecondRound), 3000, "a hand runs into its second round");
        var seat = ann.Manager!.LocalSeat!;
        // With nothing bet, Ann's stored bank would equal its starting value and the test would
        // prove nothing.
        Assert.True(seat.PutIn > 0);

        // A game killed now keeps on disk only what it has stored by now.
        var annOnDisk = ann.StoredBank;
        // Read before Leave, so anything stored while leaving cannot count.
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * (seat.Bank - 500), annOnDisk);
        table.Leave(ann);
        table.StepUntil(() => ben.Manager!.Core.HandOver, 600, "the hand ends without Ann");
        table.Step(10);

        // What Ann lost must be what Ben gained: if she had put in 4, she is 4000 down and he is
        // 4000 up.
        Assert.Equal(2 * TablePeer.StartingStoredBank, annOnDisk + ben.StoredBank);
    }

    [Fact]
    public void When_all_but_one_fold_the_last_seat_takes_the_pot_on_every_peer()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cid", 6);
        table.PlayUntilEverySeatIsDealtIn();
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "the first turn is given");

        // Two folds out of three seats leave one standing. The steps after each press let the fold
        // spread before the next holder of the turn is looked up.
        for (var folds = 0; folds < 2; folds++)
        {
            table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "someone holds the turn");
            table.Peers.First(p => p.HasTurn).ButtonOf<Players.FoldButton>().Press();
            table.Step(10);
        }
        table.StepUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Players.Count(s => s.isWinner) == 1 && p.Pot!.money == 0), 600, "the fold-out is paid");

        var states = table.Peers.Select(OnlineTable.State).ToList();
        Assert.All(states, s => Assert.Equal(states[0], s));
        var core = table[0].Manager!.Core;
        Assert.Equal(Holdem.Table.HandEnd.FoldOut, core.LastEnd);
        // The blinds, 4 and 2 and 2, all go to the last seat standing.
        Assert.Equal((8, 8), (core.HandContributions, core.WinnerPaid));
        // Banks alone must reach 1500, so no chip may remain in a bet or in the pot.
        Assert.Equal(1500, table[0].Players.Sum(p => p.bank));
    }

    [Fact]
    public void A_standard_table_plays_the_standard_rules_on_every_peer_and_a_house_joiner_never_lands_there()
    {
        var table = new OnlineTable().Standard();
        table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber >= 3), 60 * 60 * 3, "three standard hands");
        Assert.All(table.Peers, p => Assert.True(p.Manager!.Core.Rules.Standard));
        // Peers may be some calls apart when the third hand is reached, so the table steps on
        // until their cores match.
        table.StepUntil(() => table.Peers.Select(OnlineTable.Core).Distinct().Count() == 1, 600, "the peers agree");
        Assert.Equal(1000, table[0].Manager!.Core.TotalChips);

        // A player choosing the house rules searches the house-rules lobby: the standard table is not offered.
        var house = new TablePeer("Cid", game => table.Network!.Link(game.Clock, new Holdem.Server.InProcess.InProcessLink()), 99);
        table.Peers.Add(house);
        house.Client.ConnectToMaster("1.0");
        table.StepUntil(() => house.Client.State == Holdem.Net.ClientState.ConnectedToMaster, 600, "Cid connects");
        // The random join searches the lobby the client is in, so this one must be joined first.
        house.Client.JoinLobby(new Holdem.Net.TypedLobby("holdemLobby", Holdem.Net.LobbyType.SqlLobby));
        table.StepUntil(() => house.Client.State == Holdem.Net.ClientState.JoinedLobby, 600, "Cid joins the house-rules lobby");
        var failed = "";
        // Subscribed before the request, so the answer cannot be missed.
        house.Client.OnJoinRandomFailed += reason => failed = reason;
        house.Client.JoinRandomRoom();
        // Either outcome ends the wait, so landing in a room fails at the assertion below instead
        // of running out of frames.
        table.StepUntil(() => failed.Length > 0 || house.Client.InRoom, 600, "Cid's random join is answered");
        Assert.False(house.Client.InRoom);
    }
}
