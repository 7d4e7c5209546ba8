using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The pictures of the screens around the tables, generated once per process at first use.
/// The wheel is in <see cref="WheelArt"/>.
/// </summary>
public sealed class MenuArt
{
    private static readonly Lazy<MenuArt> Instance = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private MenuArt() { }

    public static MenuArt Shared => Instance.Value;

    /// <summary>640×220 title: "TEXAS HOLD'EM" over "POKER".</summary>
    public required Sprite Logo { get; init; }

    /// <summary>600×360 framed dark panel with a header band 62 px tall, for reward and message popups; scales to other sizes.</summary>
    public required Sprite PopupBackground { get; init; }

    /// <summary>64×64 gold chip, shown beside bank amounts and rewards.</summary>
    public required Sprite Coin { get; init; }

    /// <summary>1280×720 backdrop for the menu screens.</summary>
    public required Sprite Background { get; init; }

    /// <summary>320×80 glossy buttons; put the label on top.</summary>
    public required Sprite ButtonGreen { get; init; }

    public required Sprite ButtonRed { get; init; }

    public required Sprite ButtonBlue { get; init; }

    public required Sprite ButtonGold { get; init; }

    /// <summary>For a button that cannot be pressed.</summary>
    public required Sprite ButtonGrey { get; init; }

    private static MenuArt Generate()
    {
        Sprite? background = null, logo = null;
        Parallel.Invoke(() => background = MenuPainter.Background(), () => logo = MenuPainter.Logo());
        return new MenuArt
        {
            Logo = logo!,
            PopupBackground = MenuPainter.Popup(600, 360),
            Coin = MenuPainter.Coin(64),
            Background = background!,
            ButtonGreen = MenuPainter.Button("button-green", new Color(40, 160, 70)),
            ButtonRed = MenuPainter.Button("button-red", new Color(200, 40, 50)),
            ButtonBlue = MenuPainter.Button("button-blue", new Color(40, 100, 210)),
            ButtonGold = MenuPainter.Button("button-gold", new Color(226, 160, 30)),
            ButtonGrey = MenuPainter.Button("button-grey", new Color(110, 110, 120)),
        };
    }
}
