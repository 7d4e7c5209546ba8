using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The pictures of the screens around the tables, each made once per process at first use (see <see cref="ArtCache"/>).
/// The wheel is in <see cref="WheelArt"/>.
/// </summary>
public sealed class MenuArt
{
    private readonly CachedArt<Sprite> _logo = ArtCache.Picture("menu-logo", MenuPainter.Logo);
    private readonly CachedArt<Sprite> _popupBackground = ArtCache.Picture("menu-popup", () => MenuPainter.Popup(600, 360));
    private readonly CachedArt<Sprite> _coin = ArtCache.Picture("menu-coin", () => MenuPainter.Coin(64));
    private readonly CachedArt<Sprite> _background = ArtCache.Picture("menu-background", MenuPainter.Background);
    private readonly CachedArt<Sprite[]> _buttons = ArtCache.Pictures("menu-buttons", () =>
    [
        MenuPainter.Button("button-green", new Color(40, 160, 70)),
        MenuPainter.Button("button-red", new Color(200, 40, 50)),
        MenuPainter.Button("button-blue", new Color(40, 100, 210)),
        MenuPainter.Button("button-gold", new Color(226, 160, 30)),
        MenuPainter.Button("button-grey", new Color(110, 110, 120)),
    ]);

    private MenuArt() => ArtCache.MakeUnlessCached(_logo, _popupBackground, _coin, _background, _buttons);

    // Made outside the type's initialiser, whose lock the art's worker threads would wait on.
    private static readonly Lazy<MenuArt> Instance = new(() => new MenuArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static MenuArt Shared => Instance.Value;

    /// <summary>640×220 title: "TEXAS HOLD'EM" over "POKER".</summary>
    public Sprite Logo => _logo.Value;

    /// <summary>600×360 framed dark panel with a header band 62 px tall, for reward and message popups; scales to other sizes.</summary>
    public Sprite PopupBackground => _popupBackground.Value;

    /// <summary>64×64 gold chip, shown beside bank amounts and rewards.</summary>
    public Sprite Coin => _coin.Value;

    /// <summary>1280×720 backdrop for the menu screens.</summary>
    public Sprite Background => _background.Value;

    /// <summary>320×80 glossy buttons; put the label on top.</summary>
    public Sprite ButtonGreen => _buttons.Value[0];

    public Sprite ButtonRed => _buttons.Value[1];

    public Sprite ButtonBlue => _buttons.Value[2];

    public Sprite ButtonGold => _buttons.Value[3];

    /// <summary>For a button that cannot be pressed.</summary>
    public Sprite ButtonGrey => _buttons.Value[4];
}
