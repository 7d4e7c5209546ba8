using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The table's pictures, generated once per process at first use: 52 card faces in card
/// order (the face of card c at index c − 1; suit 1 clubs, 2 diamonds, 3 hearts, 4 spades,
/// diamonds and hearts red), a card back, chip stacks, the felt, the avatars, the status bar,
/// the turn highlight and the seat marker.
/// </summary>
public sealed class TableArt
{
    private static readonly Lazy<TableArt> Instance = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private TableArt() { }

    public static TableArt Shared => Instance.Value;

    /// <summary>120×168 faces, white with rank and suit in two corners and a large pip (or a framed letter for J, Q, K), in the look <see cref="Deck"/> was given.</summary>
    public Sprite[] CardFaces => Deck.Faces;

    /// <summary>The faces' look: two-colour unless the player chose the four-colour deck.</summary>
    public required CardDeck Deck { get; init; }

    /// <summary>120×168, red lattice with a gold frame.</summary>
    public required Sprite CardBack { get; init; }

    /// <summary>64×64 stacks of four chips, in the colours of <see cref="ChipPainter.Colors"/>: red, blue, green, black, purple, gold.</summary>
    public required Sprite[] Chips { get; init; }

    /// <summary>1280×720: the table filling the virtual canvas; the felt inside the rim is <see cref="FeltPainter.FeltBounds"/>.</summary>
    public required Sprite Felt { get; init; }

    /// <summary>16 round 128×128 portraits; see <see cref="AvatarPainter"/> for which look like men and women.</summary>
    public required Sprite[] Avatars { get; init; }

    /// <summary>160×16 gold bar.</summary>
    public required Sprite StatusBar { get; init; }

    /// <summary>200×200 soft ring, drawn behind the seat to act.</summary>
    public required Sprite TurnHighlight { get; init; }

    /// <summary>112×112 "SIT" marker for an empty seat.</summary>
    public required Sprite SeatMarker { get; init; }

    /// <summary>56×56 single chips seen from above, in the same colours as <see cref="Chips"/>, for bets and coin icons.</summary>
    public required Sprite[] ChipTops { get; init; }

    private static TableArt Generate()
    {
        // The pictures do not depend on each other, so they are painted side by side.
        Sprite[] faces = [], avatars = [];
        Sprite? back = null, felt = null;
        Parallel.Invoke(
            () => faces = CardPainter.Faces(),
            () => back = CardPainter.Back(),
            () => felt = FeltPainter.Table(),
            () => avatars = AvatarPainter.All());
        return new TableArt
        {
            Deck = new CardDeck(faces, () => CardPainter.Faces(fourColour: true)),
            CardBack = back!,
            Chips = ChipPainter.Colors.Select((color, i) => ChipPainter.Stack($"chips-{i}", color, 4)).ToArray(),
            Felt = felt!,
            Avatars = avatars,
            StatusBar = TableDecorPainter.StatusBar(),
            TurnHighlight = TableDecorPainter.TurnHighlight(),
            SeatMarker = TableDecorPainter.SeatMarker(),
            ChipTops = ChipPainter.Colors.Select((color, i) => ChipPainter.Single($"chip-{i}", color, 56)).ToArray(),
        };
    }
}
