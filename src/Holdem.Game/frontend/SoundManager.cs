using Holdem.Engine.Audio;
using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>
/// The table's sound player: each effect is a clip drawn at random from its list and played on
/// the one audio source, which replaces whatever it was playing. With <see cref="AI"/> set
/// everything plays locally.
/// </summary>
public sealed class SoundManager : Component
{
    public bool AI;
    public AudioClip[] dealCards = [];
    public AudioClip[] dropCard = [];
    public AudioClip[] check = [];
    public AudioClip[] bet = [];
    public AudioClip[] collectChips = [];
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GameObject.GetComponent<AudioSource>();

    public void PlayDealCardsSound() => PlayAt(dealCards, RandomIndex(dealCards));

    public void PlayCollectChipsSound() => PlayAt(collectChips, RandomIndex(collectChips));

    public void PlayDropCardSound()
    {
        var index = RandomIndex(dropCard);
        if (AI)
        {
            PlayDropCardSound_RPC(index);
        }
    }

    public void PlayCheckSound()
    {
        var index = RandomIndex(check);
        if (AI)
        {
            PlayCheckSound_RPC(index);
        }
    }

    public void PlayBetSound()
    {
        var index = RandomIndex(bet);
        if (AI)
        {
            PlayBetSound_RPC(index);
        }
    }

    public void PlayDropCardSound_RPC(int soundIndex) => PlayAt(dropCard, soundIndex);

    public void PlayCheckSound_RPC(int soundIndex) => PlayAt(check, soundIndex);

    public void PlayBetSound_RPC(int soundIndex) => PlayAt(bet, soundIndex);

    private int RandomIndex(AudioClip[] clips) => clips.Length == 0 ? -1 : Engine.Random.Range(0, clips.Length - 1);

    private void PlayAt(AudioClip[] clips, int index)
    {
        // An index from outside (a peer's call) may not fit this list: play nothing rather than fail.
        if (audioSource == null || index < 0 || index >= clips.Length)
        {
            return;
        }
        audioSource.PlayClip(clips[index]);
    }
}
