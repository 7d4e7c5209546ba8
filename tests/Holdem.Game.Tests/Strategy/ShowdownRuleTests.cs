using Holdem.Game.Strategy;
using Holdem.Testing;

namespace Holdem.Game.Tests.Strategy;

public class ShowdownRuleTests
{
    public static TheoryData<string, string, bool[], bool[]> Showdowns => new()
    {
        // The full house 3s 4s on 7h 3d 7c Jd 7s: the standard rules give it the pot; the house
        // rule plays both hole cards with three of the board, three of a kind for both seats,
        // and the rival's ace decides.
        { "7h 3d 7c Jd 7s", "3s 4s Ah Kc", [true, false], [false, true] },
        // The board plays: the standard rules split; the house rule has no split, and its
        // running best (the first seat) wins only with a hole card above both of the rival's.
        { "Ts Js Qs Ks As", "2c 3d 4h 2h", [true, true], [false, true] },
        { "Ts Js Qs Ks As", "5c 3d 4h 2h", [true, true], [true, false] },
        // Three seats tied on the board: the standard rules split three ways; the house rule
        // compares only the first and the last, so the middle seat's ace never counts.
        { "9h 9d 9c 5s 5d", "Kc 2d Ah 3h Qc 4c", [true, true, true], [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Showdowns))]
    public void Each_rule_names_its_winners(string board, string holeCards, bool[] standard, bool[] house)
    {
        var holes = CardNames.Parse(holeCards);
        var table = CardNames.Parse(board);

        Assert.Equal(standard, Winners(new StandardShowdownRule(), holes, table));
        Assert.Equal(house, Winners(new HouseShowdownRule(), holes, table));
    }

    private static bool[] Winners(IShowdownRule rule, int[] holes, int[] board)
    {
        var won = new bool[holes.Length / 2];
        Array.Fill(won, true);
        var count = rule.Winners(holes, board, won);
        Assert.Equal(won.Count(w => w), count);
        return won;
    }
}
