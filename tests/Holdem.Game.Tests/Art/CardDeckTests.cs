/*
 * Checks that four-colour card faces use the right inks and that a deck switches its faces in
 * place. The ink test counts matching pixels on really painted faces through SpritePixels. The
 * deck test needs no artwork: it hands CardDeck two sets of one-pixel sprites and a painter that
 * counts its calls.
 */
using Holdem.Engine.Drawing;
using Holdem.Game.Art;
using static Holdem.Game.Tests.Art.SpritePixels;

namespace Holdem.Game.Tests.Art;

public sealed class CardDeckTests
{
    /// <summary>
    /// Painted on first use and then shared by the four suit cases, so the 52 faces are drawn once.
    /// </summary>
    private static readonly Lazy<Sprite[]> FourColour = new(() => CardPainter.Faces(fourColour: true));

    private static bool IsGreenInk(Color c) => c.A > 200 && c.G > 100 && c.R < 60 && c.B < 90;

    private static bool IsBlueInk(Color c) => c.A > 200 && c.B > 150 && c.R < 60 && c.G < 110;

    [Theory]
    [InlineData(1, "green")]
    [InlineData(2, "blue")]
    [InlineData(3, "red")]
    [InlineData(4, "black")]
    public void The_four_colour_deck_prints_each_suit_in_its_own_ink_only(int suit, string ink)
    {
        Func<Color, bool>[] inks = [IsGreenInk, IsBlueInk, IsRedInk, IsBlackInk];
        string[] names = ["green", "blue", "red", "black"];
        for (var value = 2; value <= 14; value++)
        {
            // Cards run 1 to 52, four suits to a value, and the array starts at 0: the queen of
            // suit 2 is 4 * 10 + 2 - 1 = 41.
            var face = FourColour.Value[4 * (value - 2) + suit - 1];
            var counts = inks.Select(match => Count(face, match)).ToArray();
            var own = Array.IndexOf(names, ink);
            Assert.True(counts[own] > 300 && counts.Where((_, i) => i != own).All(n => n == 0),
                $"{CardPainter.RankText(value)} of suit {suit}: {string.Join(", ", names.Zip(counts, (n, c) => $"{c} {n}"))}");
        }
    }

    [Fact]
    public void A_deck_keeps_one_faces_array_whose_pictures_follow_the_choice()
    {
        var painted = 0;
        var two = Enumerable.Range(1, 52).Select(c => new Sprite($"two-{c}", 1, 1, new byte[4])).ToArray();
        var four = Enumerable.Range(1, 52).Select(c => new Sprite($"four-{c}", 1, 1, new byte[4])).ToArray();
        var deck = new CardDeck(two, () => { painted++; return four; });
        var faces = deck.Faces;
        Assert.Equal(two, faces);
        Assert.Equal(0, painted);

        deck.Choose(true);
        deck.Choose(true);
        Assert.Same(faces, deck.Faces);
        // The array fetched before the choice now shows the new pictures, so holders of it need
        // not fetch it again.
        Assert.Equal(four, faces);
        deck.Choose(false);
        deck.Choose(true);

        Assert.Equal(four, deck.Faces);
        Assert.Equal(1, painted);
    }
}
