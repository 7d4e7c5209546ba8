/*
 * Runs the settings screen on top of the stored settings, which stay the source of truth for the
 * switches. Start puts the stored volumes into the sliders; each toggle then reads its stored
 * value, writes the opposite and calls Show, which reads the captions back from the store. Volumes
 * take a longer path: a slider's move only marks them as changed, and Update or OnDestroy stores
 * them later. Widgets left null are skipped throughout.
 */
using Holdem.Table.Cards;
using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;

namespace Holdem.Game.Frontend;

/// <summary>
/// The settings screen: volumes, fullscreen, the deck's colours, the computer opponents' speed,
/// the all-in confirmation and the table's animations, each stored through <see cref="PlayerSettings"/> and, where it
/// shows at once, applied at once. A volume being dragged is stored when the pointer lets go,
/// so a drag does not write the settings file on every frame.
/// </summary>
public sealed class SettingsMenu : Component
{
    public Slider? soundSlider;
    public Label? soundValue;
    public Slider? musicSlider;
    public Label? musicValue;
    public Button? fullscreenButton;
    public Button? fourColourButton;
    public Button? opponentButton;
    public Button? confirmAllInButton;
    public Button? animationsButton;

    /// <summary>The faces the tables draw; the choice of look is applied to it at once.</summary>
    public CardDeck? deck;

    /// <summary>One ace of each suit, showing the chosen look.</summary>
    public Image[] deckPreview = [];

    /// <summary>
    /// True from a slider's move until StoreVolumes runs; meanwhile the sliders hold values that
    /// the store does not have yet.
    /// </summary>
    private bool _volumesChanged;

    protected override void Start()
    {
        if (soundSlider != null)
        {
            // Set before the listener is added, so that filling in the stored value does not count
            // as a move by the player.
            soundSlider.Value = PlayerSettings.SoundVolume(Engine);
            soundSlider.AddValueChangedListener(_ => VolumeMoved());
        }
        if (musicSlider != null)
        {
            musicSlider.Value = PlayerSettings.MusicVolume(Engine);
            musicSlider.AddValueChangedListener(_ => VolumeMoved());
        }
        Show();
    }

    protected override void Update()
    {
        // Waits for the release of the mouse; a change made with no button held is stored on the
        // next update.
        if (_volumesChanged && !Engine.Input.MouseHeld)
        {
            StoreVolumes();
        }
    }

    /// <summary>
    /// Keeps a volume whose drag was still going on when the screen was destroyed, since no later
    /// Update would store it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_volumesChanged)
        {
            StoreVolumes();
        }
    }

    /// <summary>
    /// Only stores the choice and refreshes the caption; the window itself is not touched here.
    /// </summary>
    public void ToggleFullscreen()
    {
        PlayerSettings.SetFullscreen(Engine, !PlayerSettings.Fullscreen(Engine));
        Show();
    }

    public void ToggleFourColourDeck()
    {
        var on = !PlayerSettings.FourColourDeck(Engine);
        PlayerSettings.SetFourColourDeck(Engine, on);
        // Must come before Show, which copies the ace previews out of the deck's faces.
        deck?.Choose(on);
        Show();
    }

    public void ToggleOpponentSpeed()
    {
        // Anything stored other than the fast value reads as the usual 3 seconds, so the first
        // press on a fresh profile stores 1.
        var fast = PlayerSettings.OpponentSeconds(Engine) == PlayerSettings.FastOpponentSeconds;
        PlayerSettings.SetOpponentSeconds(Engine, fast ? PlayerSettings.UsualOpponentSeconds : PlayerSettings.FastOpponentSeconds);
        Show();
    }

    public void ToggleConfirmAllIn()
    {
        PlayerSettings.SetConfirmAllIn(Engine, !PlayerSettings.ConfirmAllIn(Engine));
        Show();
    }

    public void ToggleAnimations()
    {
        // The setting is kept inverted, as animations off, so a fresh profile reads as on and the
        // first press turns them off.
        PlayerSettings.SetAnimations(Engine, !PlayerSettings.Animations(Engine));
        Show();
    }

    private void VolumeMoved()
    {
        _volumesChanged = true;
        if (BGSoundScript.Source is { } music && musicSlider != null)
        {
            // Taken from the slider because the store still has the old volume during a drag. At
            // 40 percent the source gets 0.5 * 40 / 100 = 0.2.
            music.Volume = PlayerSettings.MusicSourceVolumeAt(musicSlider.Value);
        }
        Show();
    }

    private void StoreVolumes()
    {
        _volumesChanged = false;
        if (soundSlider != null)
        {
            // The cast drops the fraction just as ShowPercent does, so the stored number is the
            // one shown: 79.6 is displayed and stored as 79.
            PlayerSettings.SetSoundVolume(Engine, (int)soundSlider.Value);
        }
        if (musicSlider != null)
        {
            PlayerSettings.SetMusicVolume(Engine, (int)musicSlider.Value);
        }
    }

    private void Show()
    {
        ShowPercent(soundValue, soundSlider);
        ShowPercent(musicValue, musicSlider);
        Caption(fullscreenButton, PlayerSettings.Fullscreen(Engine) ? "On" : "Off");
        Caption(fourColourButton, PlayerSettings.FourColourDeck(Engine) ? "On" : "Off");
        Caption(opponentButton, PlayerSettings.OpponentSeconds(Engine) == PlayerSettings.FastOpponentSeconds ? "Fast: 1 s" : "Usual: 3 s");
        Caption(confirmAllInButton, PlayerSettings.ConfirmAllIn(Engine) ? "On" : "Off");
        Caption(animationsButton, PlayerSettings.Animations(Engine) ? "On" : "Off");
        if (deck != null)
        {
            for (var suit = 1; suit <= deckPreview.Length; suit++)
            {
                // Suits count from 1 while the preview array starts at 0, and card codes are
                // likewise one above their index in Faces. Rank 14 is the ace.
                deckPreview[suit - 1].Sprite = deck.Faces[CardCode.Of(14, suit) - 1];
            }
        }
    }

    private static void ShowPercent(Label? label, Slider? slider)
    {
        if (label != null && slider != null)
        {
            label.Text = ((int)slider.Value).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static void Caption(Button? button, string text)
    {
        if (button != null)
        {
            button.Text = text;
        }
    }
}
