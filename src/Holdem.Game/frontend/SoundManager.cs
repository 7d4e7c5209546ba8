using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Game.Net;
using Holdem.Net;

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

    public void PlayDropCardSound()
    {
        var index = RandomIndex(dropCard);
        if (AI)
        {
            PlayDropCardSound_RPC(index);
        }
        else
        {
            SendToAll(nameof(PlayDropCardSound_RPC), index);
        }
    }

    public void PlayCheckSound()
    {
        var index = RandomIndex(check);
        if (AI)
        {
            PlayCheckSound_RPC(index);
        }
        else
        {
            SendToAll(nameof(PlayCheckSound_RPC), index);
        }
    }

    public void PlayBetSound()
    {
        var index = RandomIndex(bet);
        if (AI)
        {
            PlayBetSound_RPC(index);
        }
        else
        {
            SendToAll(nameof(PlayBetSound_RPC), index);
        }
    }

    public void PlayDropCardSound_RPC(int soundIndex) => PlayFromPeer(nameof(PlayDropCardSound_RPC), dropCard, soundIndex);

    public void PlayCheckSound_RPC(int soundIndex) => PlayFromPeer(nameof(PlayCheckSound_RPC), check, soundIndex);

    public void PlayBetSound_RPC(int soundIndex) => PlayFromPeer(nameof(PlayBetSound_RPC), bet, soundIndex);

    /// <summary>Online, a sound call is checked like every table message: its sender, and an index its list holds.</summary>
    private void PlayFromPeer(string name, AudioClip[] clips, int index)
    {
        if (AI || (TableMessageGate.Admit(this, name) && TableMessageGate.InRange(this, name, index, 0, clips.Length - 1)))
        {
            PlayAt(clips, index);
        }
    }

    private void SendToAll(string name, int index)
    {
        var view = GameObject.GetComponent<NetworkView>();
        if (view != null && index >= 0)
        {
            TableSender.ToAllBuffered(view, name, index);
        }
    }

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
