using Holdem.Engine.Audio;
using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>
/// The table's sound player: each effect is a clip drawn at random from its list and played on
/// the one audio source, which replaces whatever it was playing. Every sound plays on this peer
/// alone: at the online table each peer plays it when it applies the change the sound goes with.
/// </summary>
public sealed class SoundManager : Component
{
    public bool AI;
    public AudioClip[] dealCards = [];
    public AudioClip[] dropCard = [];
    public AudioClip[] check = [];
    public AudioClip[] bet = [];
    public AudioClip[] collectChips = [];
    public AudioClip[] turnAlert = [];
    public AudioSource? audioSource;

    protected override void Start()
    {
        audioSource = GameObject.GetComponent<AudioSource>();
        if (audioSource != null)
        {
            audioSource.Volume = PlayerSettings.SoundSourceVolume(Engine);
        }
    }

    public void PlayDealCardsSound() => PlayAt(dealCards, RandomIndex(dealCards));

    public void PlayCollectChipsSound() => PlayAt(collectChips, RandomIndex(collectChips));

    public void PlayDropCardSound() => PlayAt(dropCard, RandomIndex(dropCard));

    public void PlayCheckSound() => PlayAt(check, RandomIndex(check));

    public void PlayBetSound() => PlayAt(bet, RandomIndex(bet));

    /// <summary>The user's turn has come and no pre-action took it: only the user's own game chimes.</summary>
    public void PlayTurnAlertSound() => PlayAt(turnAlert, RandomIndex(turnAlert));

    private int RandomIndex(AudioClip[] clips) => clips.Length == 0 ? -1 : Engine.Random.Range(0, clips.Length - 1);

    private void PlayAt(AudioClip[] clips, int index)
    {
        if (audioSource == null || index < 0 || index >= clips.Length)
        {
            return;
        }
        audioSource.PlayClip(clips[index]);
    }
}
