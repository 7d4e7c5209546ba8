using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The table's pictures, each made once per process at first use (see <see cref="ArtCache"/>): 52 card faces in card
/// order (the face of card c at index c − 1; suit 1 clubs, 2 diamonds, 3 hearts, 4 spades,
/// diamonds and hearts red), a card back, chip stacks, the felt, the avatars, the status bar,
/// the turn highlight and the seat marker.
/// </summary>
public sealed class TableArt
{
    private readonly CachedArt<Sprite[]> _cardFaces = ArtCache.Pictures("table-card-faces", () => CardPainter.Faces());
    private readonly CachedArt<Sprite[]> _fourColourFaces = ArtCache.Pictures("table-card-faces-four-colour", () => CardPainter.Faces(fourColour: true));
    private readonly Lazy<CardDeck> _deck;
    private readonly CachedArt<Sprite> _cardBack = ArtCache.Picture("table-card-back", CardPainter.Back);
    private readonly CachedArt<Sprite[]> _chips = ArtCache.Pictures("table-chips", () =>
        ChipPainter.Colors.Select((color, i) => ChipPainter.Stack($"chips-{i}", color, 4)).ToArray());
    private readonly CachedArt<Sprite> _felt = ArtCache.Picture("table-felt", FeltPainter.Table);
    private readonly CachedArt<Sprite[]> _avatars = ArtCache.Pictures("table-avatars", AvatarPainter.All);
    private readonly CachedArt<Sprite> _statusBar = ArtCache.Picture("table-status-bar", TableDecorPainter.StatusBar);
    private readonly CachedArt<Sprite> _turnHighlight = ArtCache.Picture("table-turn-highlight", TableDecorPainter.TurnHighlight);
    private readonly CachedArt<Sprite> _seatMarker = ArtCache.Picture("table-seat-marker", TableDecorPainter.SeatMarker);
    private readonly CachedArt<Sprite[]> _chipTops = ArtCache.Pictures("table-chip-tops", () =>
        ChipPainter.Colors.Select((color, i) => ChipPainter.Single($"chip-{i}", color, 56)).ToArray());

    private TableArt()
    {
        _deck = new Lazy<CardDeck>(() => new CardDeck(_cardFaces.Value, () => _fourColourFaces.Value), LazyThreadSafetyMode.ExecutionAndPublication);
        ArtCache.MakeUnlessCached(_cardFaces, _cardBack, _chips, _felt, _avatars, _statusBar, _turnHighlight, _seatMarker, _chipTops);
    }

    // Made outside the type's initialiser, whose lock the art's worker threads would wait on.
    private static readonly Lazy<TableArt> Instance = new(() => new TableArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static TableArt Shared => Instance.Value;

    /// <summary>120×168 faces, white with rank and suit in two corners and a large pip (or a framed letter for J, Q, K), in the look <see cref="Deck"/> was given.</summary>
    public Sprite[] CardFaces => Deck.Faces;

    /// <summary>The faces' look: two-colour unless the player chose the four-colour deck.</summary>
    public CardDeck Deck => _deck.Value;

    /// <summary>120×168, red lattice with a gold frame.</summary>
    public Sprite CardBack => _cardBack.Value;

    /// <summary>64×64 stacks of four chips, in the colours of <see cref="ChipPainter.Colors"/>: red, blue, green, black, purple, gold.</summary>
    public Sprite[] Chips => _chips.Value;

    /// <summary>1280×720: the table filling the virtual canvas; the felt inside the rim is <see cref="FeltPainter.FeltBounds"/>.</summary>
    public Sprite Felt => _felt.Value;

    /// <summary>16 round 128×128 portraits; see <see cref="AvatarPainter"/> for which look like men and women.</summary>
    public Sprite[] Avatars => _avatars.Value;

    /// <summary>160×16 gold bar.</summary>
    public Sprite StatusBar => _statusBar.Value;

    /// <summary>200×200 soft ring, drawn behind the seat to act.</summary>
    public Sprite TurnHighlight => _turnHighlight.Value;

    /// <summary>112×112 "SIT" marker for an empty seat.</summary>
    public Sprite SeatMarker => _seatMarker.Value;

    /// <summary>56×56 single chips seen from above, in the same colours as <see cref="Chips"/>, for bets and coin icons.</summary>
    public Sprite[] ChipTops => _chipTops.Value;
}
