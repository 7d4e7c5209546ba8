namespace Holdem.Game.Art;

/// <summary>A piece of art the cache can be filled with ahead of its first use.</summary>
internal interface ICachedArt
{
    /// <summary>Makes the art for this process (reading it from the cache when it holds it), unless made already.</summary>
    void Make();

    /// <summary>Whether there is nothing to store: this process made the art, the cache holds it, or there is no cache.</summary>
    bool Stored { get; }

    /// <summary>Makes and stores the art when neither this process nor the cache holds it, without keeping it.</summary>
    void StoreIfMissing();
}
