/*
 * Tests what the player sees at the table: the showdown banner's text and place, and the names at
 * the seats. AssertClear compares the banner's rectangle with each widget that Shown finds under a
 * seat, at the offline and the online table. Both are reached by playing or stepping a full table
 * first, so the layout compared is one that occurs in play.
 */
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Game.Tests.Online;

namespace Holdem.Game.Tests.Table;

public sealed class TableViewTests
{
    [Fact]
    public void The_showdown_banner_names_winner_combination_and_amount_and_hides_no_seat()
    {
        var table = new AiTable();
        // Phrase 5 is the point of the hand at which the banner is up and a seat is marked as
        // winner.
        table.PlayUntil(() => table.Manager.phrase == 5);

        var panel = table.Engine.FindFirst<CardCombinationUI>()!;
        var winner = table.Seats.Single(s => s.isWinner);
        Assert.Equal($"Winner {winner.NameText}\n{winner.cardCombinationStrings[winner.cardCombinationValue]}", panel.ui!.Text);
        Assert.Equal($"Won {table.Manager.Core.WinnerPaid}K", panel.amountUI!.Text);
        AssertClear(panel.image!, table.Seats.Select(s => s.GameObject));
    }

    [Fact]
    public void The_banner_hides_no_seat_of_the_online_table_the_top_seat_included()
    {
        var table = new OnlineTable();
        table.Join("Ann", 5);
        table.Join("Ben", 1);
        table.Step(5);
        // The layout at rest: the cards dealt have slid into their places.
        table.StepUntil(() => table[0].Engine.FindFirst<TableMotion>()!.Running == 0, 60, "the deal comes to rest");
        var panel = table[0].Engine.FindFirst<CardCombinationUI>()!;
        // Opened by hand, since only the banner's place matters here and no showdown has to be
        // played for it.
        panel.EnableUI();
        table.Step();

        AssertClear(panel.image!, table[0].Players.Select(p => p.GameObject));
    }

    [Theory]
    [InlineData("Alice")]
    [InlineData("marcus")]
    [InlineData(" Viktor ")]
    [InlineData("Sofia")]
    public void No_computer_seat_takes_the_users_name(string userName)
    {
        var table = new AiTable();
        table.Settings.SetString("USERNAME", userName);
        // The seats get their names when the scene loads, so the scene is loaded again after the
        // user's name is stored.
        table.Engine.Scenes.LoadImmediately(AiScene.Name);
        table.Game.Step();

        var names = table.Seats.Select(s => s.NameText).ToList();
        Assert.Equal(userName, table.Local.NameText);
        // Compared without outer spaces and without regard to case: " Viktor " rules out Viktor
        // and "marcus" rules out Marcus, while the local seat shows the name just as it was
        // stored.
        Assert.DoesNotContain(table.Computers, c => string.Equals(c.NameText, userName.Trim(), StringComparison.OrdinalIgnoreCase));
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    /// <summary>No shown widget of the seats meets <paramref name="banner"/>'s rectangle.</summary>
    internal static void AssertClear(Widget banner, IEnumerable<GameObject> seats)
    {
        foreach (var seat in seats)
        {
            foreach (var widget in Shown(seat))
            {
                // Two rectangles are apart when, on either axis, their centres are at least half
                // the sum of their sizes from each other; both sides are doubled to avoid the
                // halves. Widths of 200 and 100 with centres 150 apart give 300 >= 300, so
                // touching edges count as apart.
                var apart = MathF.Abs(banner.Center.X - widget.Center.X) * 2 >= banner.Size.X + widget.Size.X
                    || MathF.Abs(banner.Center.Y - widget.Center.Y) * 2 >= banner.Size.Y + widget.Size.Y;
                Assert.True(apart, $"the banner at {banner.Center} covers {seat.Name}'s {widget.GameObject.Name} at {widget.Center}");
            }
        }
    }

    private static IEnumerable<Widget> Shown(GameObject root)
    {
        // An inactive object hides its whole subtree, so the search stops here.
        if (!root.ActiveSelf)
        {
            yield break;
        }
        foreach (var widget in root.Components.OfType<Widget>().Where(w => w.Enabled))
        {
            yield return widget;
        }
        // Children are searched even when the widgets of their parent are disabled, because a
        // disabled widget does not hide what lies below it.
        foreach (var child in root.Children.SelectMany(Shown))
        {
            yield return child;
        }
    }
}
