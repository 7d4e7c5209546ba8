using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The card faces the tables draw, in the chosen look: the usual two-colour deck or the
/// four-colour one. <see cref="Faces"/> is one array for the life of the deck, so every
/// component that holds it shows the choice from the next card it puts on screen.
/// </summary>
public sealed class CardDeck
{
    private readonly Sprite[] _twoColour;
    private readonly Lazy<Sprite[]> _fourColour;

    public CardDeck(Sprite[] twoColour, Func<Sprite[]> paintFourColour)
    {
        _twoColour = twoColour;
        _fourColour = new Lazy<Sprite[]>(paintFourColour, LazyThreadSafetyMode.ExecutionAndPublication);
        Faces = (Sprite[])twoColour.Clone();
    }

    /// <summary>The face of card c at index c − 1, in the chosen look.</summary>
    public Sprite[] Faces { get; }

    public bool FourColour { get; private set; }

    /// <summary>Switches the look; the four-colour faces are painted at their first use.</summary>
    public void Choose(bool fourColour)
    {
        if (fourColour == FourColour)
        {
            return;
        }
        var source = fourColour ? _fourColour.Value : _twoColour;
        Array.Copy(source, Faces, Faces.Length);
        FourColour = fourColour;
    }
}
