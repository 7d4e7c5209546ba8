using Holdem.Engine.Widgets;
using Holdem.Game.Table;
using Holdem.Game.Tests.Table;

namespace Holdem.Game.Tests.Online;

/// <summary>A table that has dealt nothing shows no amount in its pot, online as offline.</summary>
public sealed class EmptyPotTests
{
    [Fact]
    public void The_online_pot_says_nothing_until_chips_are_in_it()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Step(5);
        Assert.Equal("", ann.Pot!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_offline_pot_says_nothing_before_the_first_hand()
    {
        var table = new AiTable();
        Assert.Equal("", table.Engine.FindFirst<PotAI>()!.GameObject.GetComponent<Label>()!.Text);
    }
}
