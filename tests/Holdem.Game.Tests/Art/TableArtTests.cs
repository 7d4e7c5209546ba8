/*
 * Checks the shared table artwork: card faces, card back, avatars, chips, felt and highlights. The
 * tests read single pixels at telling places, count pixels by colour, or compare whole sprites,
 * using the SpritePixels helpers. They work from one TableArt instance and only read it, so they
 * need no set order among themselves.
 */
using Holdem.Game.Art;
using static Holdem.Game.Tests.Art.SpritePixels;

namespace Holdem.Game.Tests.Art;

public sealed class TableArtTests
{
    private static readonly TableArt Art = TableArt.Shared;

    [Fact]
    public void Card_faces_are_52_distinct_pictures_in_card_order()
    {
        Assert.Equal(52, Art.CardFaces.Length);
        for (var c = 1; c <= 52; c++)
        {
            var face = Art.CardFaces[c - 1];
            Assert.Equal($"card-{c}", face.Name);
            Assert.Equal((CardPainter.Width, CardPainter.Height), (face.Width, face.Height));
            // Compares with the earlier faces only, which covers each pair once: 52 * 51 / 2 =
            // 1326 comparisons.
            for (var other = 0; other < c - 1; other++)
            {
                Assert.False(SamePixels(face, Art.CardFaces[other]), $"card {c} looks like card {other + 1}");
            }
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Every_card_of_a_suit_is_printed_in_that_suits_colour_only(int suit, bool red)
    {
        for (var value = 2; value <= 14; value++)
        {
            // Card numbers are 4 * (value - 2) + suit, less one for the array: the ace of suit 4
            // is 48 + 4 - 1 = 51, the last face.
            var face = Art.CardFaces[4 * (value - 2) + suit - 1];
            var redInk = Count(face, IsRedInk);
            var blackInk = Count(face, IsBlackInk);
            // The wrong ink must be wholly absent, not just rarer, so a single stray pixel fails
            // the card. The colour limits leave a gap between red and black, so a blended edge
            // counts as neither.
            Assert.True(red ? redInk > 300 && blackInk == 0 : blackInk > 300 && redInk == 0,
                $"{CardPainter.RankText(value)} of suit {suit}: {redInk} red and {blackInk} black pixels");
        }
    }

    [Fact]
    public void Cards_are_white_with_rounded_transparent_corners()
    {
        foreach (var face in Art.CardFaces.Append(Art.CardBack))
        {
            Assert.Equal(0, At(face, 0, 0).A);
            Assert.Equal(0, At(face, face.Width - 1, face.Height - 1).A);
            // An opaque pixel just below the middle of the top edge shows that the clear corners
            // come from rounding, not from a wide empty margin.
            Assert.Equal(255, At(face, face.Width / 2, 3).A);
        }
        // Index 32 is card 33, the ten of suit 1.
        var centreOfTen = At(Art.CardFaces[4 * (10 - 2)], 60, 12);
        Assert.True(centreOfTen.R > 230 && centreOfTen.G > 230 && centreOfTen.B > 230, $"paper is {centreOfTen}");
    }

    [Fact]
    public void Avatars_are_at_least_16_round_portraits_all_different()
    {
        Assert.True(Art.Avatars.Length >= 16);
        for (var i = 0; i < Art.Avatars.Length; i++)
        {
            var avatar = Art.Avatars[i];
            // A clear corner with an opaque centre stands for a round picture; the outline itself
            // is not traced.
            Assert.Equal(0, At(avatar, 0, 0).A);
            Assert.Equal(255, At(avatar, avatar.Width / 2, avatar.Height / 2).A);
            for (var j = 0; j < i; j++)
            {
                Assert.False(SamePixels(avatar, Art.Avatars[j]), $"avatars {i} and {j} are the same");
            }
        }
    }

    [Fact]
    public void Chip_stacks_come_in_at_least_four_colours()
    {
        Assert.True(Art.Chips.Length >= 4);
        Assert.Equal(Art.Chips.Length, Art.ChipTops.Length);
        var centres = Art.ChipTops.Select(chip => At(chip, chip.Width / 2, chip.Height / 2)).ToArray();
        // Distinct drops repeated colours, so the counts match only if no two chip tops share a
        // centre colour.
        Assert.Equal(centres.Length, centres.Distinct().Count());
        Assert.All(Art.Chips, stack => Assert.True(Count(stack, c => c.A == 255) > 600, $"{stack} is nearly empty"));
    }

    [Fact]
    public void Felt_is_green_inside_a_rim_on_a_dark_room()
    {
        Assert.Equal((1280, 720), (Art.Felt.Width, Art.Felt.Height));
        var centre = At(Art.Felt, 640, 360);
        Assert.True(centre.G > centre.R + 40 && centre.G > centre.B + 20, $"felt centre is {centre}");
        // Samples 25 pixels above the top of the felt, where red over green over blue means a
        // brown rim.
        var rim = At(Art.Felt, 640, (int)FeltPainter.FeltBounds.Y - 25);
        Assert.True(rim.R > rim.G && rim.G > rim.B, $"rim is {rim}");
        var corner = At(Art.Felt, 2, 2);
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 40, $"room corner is {corner}");
        // The felt fills the whole 1280 by 720 picture, so none of its pixels may let anything
        // through.
        Assert.All(Enumerable.Range(0, Art.Felt.Width * Art.Felt.Height), i => Assert.Equal(255, Art.Felt.Rgba[i * 4 + 3]));
    }

    [Fact]
    public void Turn_highlight_glows_in_a_ring_and_is_clear_in_the_middle()
    {
        var glow = Art.TurnHighlight;
        Assert.True(At(glow, glow.Width / 2, glow.Height / 2).A < 10);
        // The ring is sampled 74 pixels right of the centre, so a change to its radius must be
        // matched here.
        Assert.True(At(glow, glow.Width / 2 + 74, glow.Height / 2).A > 200);
        Assert.True(At(Art.SeatMarker, Art.SeatMarker.Width / 2, Art.SeatMarker.Height / 2).A > 150);
        Assert.True(Count(Art.StatusBar, c => c.A == 255) > Art.StatusBar.Width * Art.StatusBar.Height / 2);
    }
}
