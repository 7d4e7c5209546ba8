using Holdem.Engine.Audio;
using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>
/// The background music object: the first one created lives for the rest of the run and
/// plays on across scenes; copies that later scenes bring along vanish on arrival.
/// </summary>
public sealed class BGSoundScript : Component
{
    private static BGSoundScript? instance;

    public static BGSoundScript? Instance => instance;

    /// <summary>The music object's audio source, if there is music.</summary>
    public static AudioSource? Source => instance?.GameObject.GetComponent<AudioSource>();

    protected override void Awake()
    {
        // A music object of another game in this process (tests, the simulator) is not ours.
        if (instance != null && instance != this && !instance.GameObject.IsRemoved && instance.Engine == Engine)
        {
            // Added before the audio source, so the copy never starts a second voice.
            if (GameObject.GetComponent<AudioSource>() is { } source)
            {
                source.PlayOnAwake = false;
            }
            GameObject.Destroy();
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad();
    }
}
