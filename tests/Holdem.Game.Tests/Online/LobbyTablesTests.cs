/*
 * Plays the lobby through its own controls: peers reach the list of tables, click what Lines and
 * LineControl find there, and the outcome is read from labels and from each peer's table core. The
 * theories run once in process and once against the server at ServerUrl, where frames pass in real
 * time and waits are therefore given more of them. Players arrive one at a time, each brought to
 * its place before the next one starts, because the advert manager is shared by the whole run.
 */
using Holdem.Engine.Widgets;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Game.Tests.Lobby;
using Holdem.Table;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// Players find tables through the online lobby as a person does: the list of tables at their
/// stakes, a private table's code typed in, a table watched from its line. Over the in-process
/// service and over the real one.
/// </summary>
[Collection(FrontendCollection.Name)]
public sealed class LobbyTablesTests : RealServerTests
{
    private OnlineTable Table(bool overServer) => overServer ? OnlineTable.OverServer(ServerUrl) : new OnlineTable();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_tables_at_three_stakes_are_listed_and_a_player_sits_at_one_from_its_line_and_plays_its_blinds(bool overServer)
    {
        var table = Table(overServer);
        // Levels 0, 2 and 3 appear in the list as blinds of 1K / 2K, 5K / 10K and 10K / 20K.
        TableStake[] stakes = [TableStake.Of(0)!, TableStake.Of(2)!, TableStake.Of(3)!];
        string[] creators = ["Ann", "Ben", "Cid"];
        for (var i = 0; i < creators.Length; i++)
        {
            var creator = table.ToTheTables(creators[i]);
            table.OpenTable(creator, stakes[i]);
            // Opening a table only brings the creator into the room; the click on the marker takes
            // the seat.
            creator.Game.Click(creator.Marker(1).GameObject.GetComponent<Button>()!);
            table.StepUntil(() => creator.SeatAt(1) != null, table.JoinFrames, creators[i] + " sits");
        }
        var dan = table.ToTheTables("Dan");
        // Counts lines by these three names and later looks for exact lines with Contains, so
        // other tables in the list do no harm.
        table.StepUntil(() => Lines(dan).Count(l => l.StartsWith("Ann's table", StringComparison.Ordinal) || l.StartsWith("Ben's table", StringComparison.Ordinal) || l.StartsWith("Cid's table", StringComparison.Ordinal)) == 3,
            table.JoinFrames, "Dan's list shows the three tables");
        Assert.Contains("Ann's table | House rules | 1K / 2K | 1 of 5 | 0 | -", Lines(dan));
        Assert.Contains("Ben's table | House rules | 5K / 10K | 1 of 5 | 0 | -", Lines(dan));
        Assert.Contains("Cid's table | House rules | 10K / 20K | 1 of 5 | 0 | -", Lines(dan));

        dan.Game.Click(LineControl(dan, "Ben's table", "Sit"));
        table.AtTheTable(dan, created: false);
        Assert.Equal("TEXAS HOLD'EM  \u00b7  BLINDS 5K / 10K  \u00b7  BUY-IN 1000K", Label(dan, "Table Title"));
        Assert.Equal("", Label(dan, "Table Code"));
        dan.Game.Click(dan.Marker(4).GameObject.GetComponent<Button>()!);
        var ben = table.Peers.Single(p => p.Nick == "Ben");
        // Ann and Cid sit at tables of their own, so the wait asks only the two peers who share
        // Ben's table.
        table.StepUntil(() => new[] { ben, dan }.All(p => p.Manager!.Core.HandNumber == 1 && p.Manager.Core.TurnOpen), table.JoinFrames, "the hand at Ben's table starts");

        foreach (var peer in new[] { ben, dan })
        {
            var core = peer.Manager!.Core;
            // The core counts in thousands: the title's 5K, 10K and 1000K are 5, 10 and 1000 here.
            Assert.Equal((5, 10, 1000), (core.Rules.SmallBlind, core.Rules.BigBlind, core.Rules.BuyIn));
            // Two buy-ins of 1000, counting bank and bet together because the blinds have already
            // left the banks.
            Assert.Equal(2000, core.Seats.Sum(s => s.Bank + s.Bet));
            Assert.Equal(10, core.Seats.Max(s => s.Bet));
        }
        table.PlayUntil(() => new[] { ben, dan }.All(p => p.Manager!.Core.HandNumber == 1 && p.Manager.Core.HandOver), 3600 * (overServer ? 30 : 1), "the hand at Ben's table ends");
        // The stored bank is written by the settlement, so it is compared only after both settled
        // banks have caught up with the core.
        table.StepUntil(() => ben.Mine!.SettledBank == ben.Manager!.Core.SeatAt(1)!.Bank && dan.Mine!.SettledBank == dan.Manager!.Core.SeatAt(4)!.Bank, table.JoinFrames, "both settle");
        // Every chip one won the other lost, counted from the buy-in of 1000K.
        Assert.Equal(2 * TablePeer.StartingStoredBank, ben.StoredBank + dan.StoredBank);
        // Dan's result is measured against the buy-in: ending with 990 passes -10 to StoredChips,
        // and ending with 1010 passes 10.
        Assert.Equal(TablePeer.StartingStoredBank + TableRules.StoredChips(dan.Mine!.SettledBank - 1000), dan.StoredBank);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_private_table_is_listed_to_no_one_and_joined_by_the_code_its_creator_reads_at_the_table(bool overServer)
    {
        var table = Table(overServer);
        var ann = table.ToTheTables("Ann");
        table.OpenTable(ann, TableStake.Of(2)!, isPrivate: true);
        Assert.Equal("TEXAS HOLD'EM  \u00b7  BLINDS 5K / 10K  \u00b7  BUY-IN 1000K", Label(ann, "Table Title"));
        var caption = Label(ann, "Table Code");
        Assert.StartsWith("Private table \u00b7 code ", caption);
        // The code is the last six characters of the caption.
        var code = caption[^6..];
        ann.Game.Click(ann.Marker(1).GameObject.GetComponent<Button>()!);

        var ben = table.ToTheTables("Ben");
        var listed = 0;
        // An empty list adds 1 and a filled one 100, so exactly 2 means two answers, both empty;
        // one empty and one filled would give 101.
        ben.Client.OnTablesListed += (_, tables) => listed += tables.Count == 0 ? 1 : 100;
        table.StepUntil(() => listed > 1, table.JoinFrames, "Ben's list is asked for twice");
        Assert.Equal(2, listed);
        Assert.Empty(Lines(ben));

        var field = ben.Engine.FindAll<InputField>().Single(f => f.GameObject.Name == "Code Input");
        // The click gives the field the focus, so the typed characters land in it.
        ben.Game.Click(field);
        // Typed in lower case, so joining must not depend on the case in which the caption shows
        // the code.
        foreach (var c in code.ToLowerInvariant())
        {
            ben.Engine.Input.TypeCharacter(c);
        }
        table.Step();
        Assert.Equal(code.ToLowerInvariant(), field.Text);
        ben.Click(HoldemLobbyScene.JoinByCodeCaption);
        table.AtTheTable(ben, created: false);

        Assert.Equal(caption, Label(ben, "Table Code"));
        ben.Game.Click(ben.Marker(4).GameObject.GetComponent<Button>()!);
        table.StepUntil(() => new[] { ann, ben }.All(p => p.Manager!.Core.HandNumber == 1 && p.Manager.Core.TurnOpen), table.JoinFrames, "the private table's first hand starts");
        // Ben never chose a stake; the big blind of 10 comes from the table Ann opened.
        Assert.Equal(10, ben.Manager!.Core.Rules.BigBlind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watcher_from_the_list_sees_the_table_without_the_controls_and_no_hole_cards_before_the_showdown_then_sits(bool overServer)
    {
        var table = Table(overServer);
        var frames = overServer ? 30 : 1;
        var ann = table.ComeThroughTheMenus("Ann", 1, RuleSet.House);
        table.ComeThroughTheMenus("Ben", 4, RuleSet.House);
        var cid = table.ToTheTables("Cid");
        // With nothing stored, Cid cannot afford the buy-in, which sets up the refused Sit further
        // down.
        cid.Settings.SetInt("BANK", 0);
        table.StepUntil(() => Lines(cid).Any(l => l.StartsWith("Ann's table", StringComparison.Ordinal)), table.JoinFrames, "Cid's list shows Ann's table");
        Assert.Contains("Ann's table | House rules | 2K / 4K | 2 of 5 | 0 | -", Lines(cid));

        cid.Game.Click(LineControl(cid, "Ann's table", "Watch"));
        table.AtTheTable(cid, created: false);
        var view = cid.Engine.FindFirst<WatchingView>()!;
        Assert.True(view.cover!.ActiveInHierarchy);
        Assert.Equal(WatchingView.WatchingText, view.coverUI!.Text);
        Assert.True(view.sitButton!.GameObject.ActiveInHierarchy);
        Assert.Equal("", cid.Manager!.messageLabel!.Text);
        // The seat markers do not respond to a watcher, which leaves the Sit button as the way in.
        Assert.All(cid.Engine.FindAll<Seat>(), s => Assert.False(s.GameObject.GetComponent<Button>()!.Enabled));

        // Before the showdown the watcher holds no one's cards; at it, the hands still in.
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber >= 1 && p.Manager.Core.Stage is Stage.ThirdRound or Stage.FourthRound), 3600 * frames, "the hand reaches the later rounds");
        // Zero stands for an unknown card: the watcher's copy must lack the values themselves, not
        // merely keep them from view.
        Assert.All(cid.Players, p => Assert.Equal((0, 0, false), (p.card1, p.card2, p.CardsShown)));
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber == 1 && p.Manager.Core.HandOver), 3600 * frames, "the first hand ends");
        // Hands are revealed only by a showdown, so a hand that ended otherwise is not checked for
        // cards.
        if (cid.Manager!.Core.LastEnd == HandEnd.Showdown)
        {
            Assert.All(cid.Players, p => Assert.True(p.CardsShown && p.card1 > 0));
        }

        cid.Game.Click(view.sitButton);
        Assert.Equal(LobbyManager.StakeMessage(TableStake.Default), cid.Manager.messageLabel!.Text);
        // The refusal must leave Cid without a seat, not just show the message.
        Assert.Null(cid.Mine);
        cid.Settings.SetInt("BANK", TablePeer.StartingStoredBank);
        cid.Game.Click(view.sitButton);
        // Cid is looked up by actor number because the Sit button, unlike a marker, does not name
        // a seat.
        table.StepUntil(() => table.All(p => p.Players.Count == 3 && p.Manager!.Core.SeatOf(cid.Client.LocalActorNumber) != null), table.JoinFrames * frames, "Cid sits at the first free seat everywhere");
        table.StepUntil(() => !view.cover.ActiveInHierarchy, 60 * frames, "Cid's controls show");
        Assert.Equal(3, ann.Manager!.Core.Seats.Count());
    }

    [Fact]
    public void A_watcher_whose_table_has_all_its_players_is_told_so_on_Sit_and_sits_once_one_leaves()
    {
        var table = new OnlineTable();
        table.ComeThroughTheMenus("Ann", 1, RuleSet.House);
        table.Join("Ben", 4);
        // Seat 0 means entering the room without sitting down. With Ann and Ben that makes five,
        // and the list reads 5 of 5 although only two are seated: places are counted by players in
        // the room.
        var waiting = new[] { table.Join("Cid", 0), table.Join("Dan", 0), table.Join("Eve", 0) };
        var fay = table.ToTheTables("Fay");
        table.StepUntil(() => Lines(fay).Contains("Ann's table | House rules | 2K / 4K | 5 of 5 | 0 | -"), table.JoinFrames, "Fay's list shows Ann's full table");
        // A full table refuses Sit from its line, yet can still be watched, as the next step does.
        Assert.False(LineControl(fay, "Ann's table", "Sit").Interactable);

        fay.Game.Click(LineControl(fay, "Ann's table", "Watch"));
        table.AtTheTable(fay, created: false);
        var view = fay.Engine.FindFirst<WatchingView>()!;
        fay.Game.Click(view.sitButton!);
        table.StepUntil(() => fay.Manager!.messageLabel!.Text.Contains("has no free place", StringComparison.Ordinal), 600, "Fay hears that the table's places are taken");
        Assert.True(view.cover!.ActiveInHierarchy);

        table.Leave(waiting[2]);
        // Gives Eve's departure time to reach the others before Fay asks again.
        table.Step(20);
        fay.Game.Click(view.sitButton!);
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatOf(fay.Client.LocalActorNumber) != null), 600, "Fay sits once Eve has left");
        table.StepUntil(() => !view.cover.ActiveInHierarchy, 60, "Fay's controls show");
    }

    /// <summary>
    /// Finds a label by the name of its object and throws if there is none.
    /// </summary>
    private static string Label(TablePeer peer, string name) => peer.Engine.FindAll<Label>().First(l => l.GameObject.Name == name).Text;

    /// <summary>The lobby's lines of tables as the player reads them, cell by cell.</summary>
    private static List<string> Lines(TablePeer peer) =>
        [.. peer.Engine.FindAll<Label>().Where(l => l.GameObject.Name == "Table Name" && l.GameObject.ActiveInHierarchy)
            .Select(l => string.Join(" | ", l.GameObject.Parent!.Children.Select(c => c.GetComponent<Label>()?.Text).Where(t => t != null)))];

    /// <summary>
    /// Takes the first visible line with this table name and searches the name label's siblings for
    /// the caption; siblings without a button come through as null, hence the null check.
    /// </summary>
    private static Button LineControl(TablePeer peer, string tableName, string control) =>
        peer.Engine.FindAll<Label>().First(l => l.GameObject.Name == "Table Name" && l.Text == tableName && l.GameObject.ActiveInHierarchy)
            .GameObject.Parent!.Children.Select(c => c.GetComponent<Button>()).First(b => b?.Text == control)!;
}
