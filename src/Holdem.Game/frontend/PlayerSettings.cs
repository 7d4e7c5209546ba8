using Holdem.Engine;

namespace Holdem.Game.Frontend;

/// <summary>
/// The player's choices from the settings screen, kept in the profile's stored settings under
/// keys of their own beside the game's. Each choice has one reader here, which the screens,
/// the tables and the window ask; a value never stored reads as the choice's default.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Table sound effects, 0 to 100 percent; 100 when never set.</summary>
    public const string SOUND_VOLUME_KEY = "SOUND_VOLUME";

    /// <summary>Background music, 0 to 100 percent of its own level; 100 when never set.</summary>
    public const string MUSIC_VOLUME_KEY = "MUSIC_VOLUME";

    /// <summary>1: the window fills the screen.</summary>
    public const string FULLSCREEN_KEY = "FULLSCREEN";

    /// <summary>1 when the player has paused the music with its control; it stays paused in later runs.</summary>
    public const string MUSIC_PAUSED_KEY = "MUSIC_PAUSED";

    /// <summary>1: each suit printed in its own colour.</summary>
    public const string FOUR_COLOUR_DECK_KEY = "FOUR_COLOUR_DECK";

    /// <summary>Seconds a computer opponent thinks before it acts: 3 (the usual) or 1.</summary>
    public const string OPPONENT_SECONDS_KEY = "OPPONENT_SECONDS";

    /// <summary>1: an all-in asks the player to confirm it first.</summary>
    public const string CONFIRM_ALL_IN_KEY = "CONFIRM_ALL_IN";

    /// <summary>1: a hand the player loses at a showdown goes into the muck unseen; shown when never set.</summary>
    public const string MUCK_LOSING_HANDS_KEY = "MUCK_LOSING_HANDS";

    /// <summary>1: chips and cards move without their short animations.</summary>
    public const string ANIMATIONS_OFF_KEY = "ANIMATIONS_OFF";

    public const int FullVolume = 100;
    public const int UsualOpponentSeconds = 3;
    public const int FastOpponentSeconds = 1;

    /// <summary>The music loop's own level at full volume, so it sits under the table's effects.</summary>
    public const float MusicLevel = 0.5f;

    public static int SoundVolume(GameEngine engine) => Volume(engine, SOUND_VOLUME_KEY);

    public static void SetSoundVolume(GameEngine engine, int percent) => engine.Settings.SetInt(SOUND_VOLUME_KEY, Math.Clamp(percent, 0, FullVolume));

    public static int MusicVolume(GameEngine engine) => Volume(engine, MUSIC_VOLUME_KEY);

    public static void SetMusicVolume(GameEngine engine, int percent) => engine.Settings.SetInt(MUSIC_VOLUME_KEY, Math.Clamp(percent, 0, FullVolume));

    /// <summary>The volume of a table's effect source, 0 to 1.</summary>
    public static float SoundSourceVolume(GameEngine engine) => SoundVolume(engine) / (float)FullVolume;

    /// <summary>The volume of the music's source, 0 to <see cref="MusicLevel"/>.</summary>
    public static float MusicSourceVolume(GameEngine engine) => MusicSourceVolumeAt(MusicVolume(engine));

    public static float MusicSourceVolumeAt(float percent) => MusicLevel * percent / FullVolume;

    public static bool Fullscreen(GameEngine engine) => engine.Settings.GetInt(FULLSCREEN_KEY) == 1;

    public static bool MusicPaused(GameEngine engine) => engine.Settings.GetInt(MUSIC_PAUSED_KEY) == 1;

    public static void SetMusicPaused(GameEngine engine, bool paused) => engine.Settings.SetInt(MUSIC_PAUSED_KEY, paused ? 1 : 0);

    public static void SetFullscreen(GameEngine engine, bool on) => engine.Settings.SetInt(FULLSCREEN_KEY, on ? 1 : 0);

    public static bool FourColourDeck(GameEngine engine) => engine.Settings.GetInt(FOUR_COLOUR_DECK_KEY) == 1;

    public static void SetFourColourDeck(GameEngine engine, bool on) => engine.Settings.SetInt(FOUR_COLOUR_DECK_KEY, on ? 1 : 0);

    /// <summary>How long a computer opponent waits before its decision; anything but the fast choice reads as the usual 3 seconds.</summary>
    public static int OpponentSeconds(GameEngine engine) =>
        engine.Settings.GetInt(OPPONENT_SECONDS_KEY) == FastOpponentSeconds ? FastOpponentSeconds : UsualOpponentSeconds;

    public static void SetOpponentSeconds(GameEngine engine, int seconds) =>
        engine.Settings.SetInt(OPPONENT_SECONDS_KEY, seconds == FastOpponentSeconds ? FastOpponentSeconds : UsualOpponentSeconds);

    public static bool ConfirmAllIn(GameEngine engine) => engine.Settings.GetInt(CONFIRM_ALL_IN_KEY) == 1;

    public static void SetConfirmAllIn(GameEngine engine, bool on) => engine.Settings.SetInt(CONFIRM_ALL_IN_KEY, on ? 1 : 0);

    public static bool MuckLosingHands(GameEngine engine) => engine.Settings.GetInt(MUCK_LOSING_HANDS_KEY) == 1;

    public static void SetMuckLosingHands(GameEngine engine, bool on) => engine.Settings.SetInt(MUCK_LOSING_HANDS_KEY, on ? 1 : 0);

    public static bool Animations(GameEngine engine) => engine.Settings.GetInt(ANIMATIONS_OFF_KEY) != 1;

    public static void SetAnimations(GameEngine engine, bool on) => engine.Settings.SetInt(ANIMATIONS_OFF_KEY, on ? 0 : 1);

    private static int Volume(GameEngine engine, string key) =>
        engine.Settings.HasInt(key) ? Math.Clamp(engine.Settings.GetInt(key), 0, FullVolume) : FullVolume;
}
