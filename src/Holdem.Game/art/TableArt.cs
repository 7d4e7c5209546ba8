using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The table's pictures, generated once per process at first use: 52 card faces in card
/// order (the face of card c at index c − 1), a card back, chip stacks, the felt, the
/// avatars, the status bar, the turn highlight and the seat marker.
/// </summary>
public sealed class TableArt
{
    private static readonly Lazy<TableArt> Instance = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private TableArt() { }

    public static TableArt Shared => Instance.Value;

    public required Sprite[] CardFaces { get; init; }
    public required Sprite CardBack { get; init; }
    public required Sprite[] Chips { get; init; }
    public required Sprite Felt { get; init; }
    public required Sprite[] Avatars { get; init; }
    public required Sprite StatusBar { get; init; }
    public required Sprite TurnHighlight { get; init; }
    public required Sprite SeatMarker { get; init; }

    private static TableArt Generate() => new()
    {
        CardFaces = Enumerable.Range(1, 52).Select(c => Solid($"card-{c}", 90, 126, 250, 250, 250)).ToArray(),
        CardBack = Solid("card-back", 90, 126, 160, 30, 40),
        Chips = Enumerable.Range(0, 4).Select(i => Solid($"chips-{i}", 48, 48, 200, 40, 40)).ToArray(),
        Felt = Solid("felt", 64, 36, 20, 100, 50),
        Avatars = Enumerable.Range(0, 16).Select(i => Solid($"avatar-{i}", 96, 96, (byte)(i * 15), 120, 200)).ToArray(),
        StatusBar = Solid("status-bar", 64, 8, 240, 190, 60),
        TurnHighlight = Solid("turn-highlight", 64, 64, 255, 220, 80),
        SeatMarker = Solid("seat-marker", 64, 64, 255, 255, 255),
    };

    private static Sprite Solid(string name, int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        return new Sprite(name, width, height, pixels);
    }
}
