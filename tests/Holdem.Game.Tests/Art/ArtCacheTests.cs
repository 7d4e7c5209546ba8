/*
 * Checks that CachedArt makes its art once, stores it and later reads it back, and that a missing
 * or spoilt entry leads to a new painting. Each call of Buttons gives a new CachedArt on the same
 * in-memory cache, as a later run of the game would have. The _made counter goes up with each
 * making, so a test can tell art that was read from art that was made.
 */
using Holdem.Engine.Audio;
using Holdem.Engine.Drawing;
using Holdem.Game.Art;
using static Holdem.Game.Tests.Art.SpritePixels;

namespace Holdem.Game.Tests.Art;

public sealed class ArtCacheTests
{
    private readonly MemoryAssetCache _cache = new();
    private int _made;

    /// <summary>
    /// ReadSprites also gets a way to reopen the entry, and Paint to fall back on, because sprites
    /// read back fetch their pixels later.
    /// </summary>
    private CachedArt<Sprite[]> Buttons() => new("buttons", Paint, ArtCodec.WriteSprites, stream => ArtCodec.ReadSprites(stream, () => _cache.OpenRead("buttons"), Paint), () => _cache);

    private Sprite[] Paint()
    {
        _made++;
        return [MenuArt.Shared.ButtonGreen, MenuArt.Shared.ButtonGrey, TableArt.Shared.Felt];
    }

    private static void AssertSame(Sprite[] expected, Sprite[] actual)
    {
        // Zip stops at the shorter array, so comparing the names first is what catches a missing
        // sprite.
        Assert.Equal(expected.Select(s => s.Name), actual.Select(s => s.Name));
        Assert.All(expected.Zip(actual), pair => Assert.True(SamePixels(pair.First, pair.Second), pair.First.Name));
    }

    [Fact]
    public void Art_is_made_once_stored_and_read_back_pixel_for_pixel_by_a_later_run()
    {
        var first = Buttons().Value;
        var again = Buttons().Value;

        Assert.Equal((1, 1), (_made, _cache.Writes));
        AssertSame(first, again);
        // Paint hands out shared sprites, so a different object shows that the second run read
        // from the cache.
        Assert.NotSame(first[0], again[0]);
    }

    [Fact]
    public void A_sound_reads_back_sample_for_sample()
    {
        var clip = MenuSounds.Shared.Click;
        using var stream = new MemoryStream();
        ArtCodec.WriteClip(stream, clip);
        // Writing leaves the position at the end; reading has to start from the first byte.
        stream.Position = 0;

        var read = ArtCodec.ReadClip(stream);

        Assert.Equal((clip.Name, clip.SampleRate, clip.Channels), (read.Name, read.SampleRate, read.Channels));
        Assert.Equal(clip.Samples, read.Samples);
    }

    /// <summary>
    /// In the last three cases each replaced number is four bytes long, so what follows keeps its
    /// offset and the entry its length.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "empty", _ => [] },
        { "another kind", bytes => [.. BitConverter.GetBytes(0x31435348), .. bytes[4..]] },
        { "a huge count", bytes => [.. bytes[..4], .. BitConverter.GetBytes(int.MaxValue), .. bytes[8..]] },
        { "a negative side", bytes => [.. bytes[..4], .. BitConverter.GetBytes(3), .. BitConverter.GetBytes(12), .. bytes[12..24], .. BitConverter.GetBytes(-320), .. bytes[28..]] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_cached_art_is_made_again_and_stored_over(string damage, Func<byte[], byte[]> spoil)
    {
        var made = Buttons().Value;
        _cache.Files["buttons"] = spoil(_cache.Files["buttons"]);

        var again = Buttons().Value;

        Assert.True(_made == 2, damage);
        AssertSame(made, again);
        // A third run reads what the second stored; had the spoilt entry stayed, _made would reach
        // 3.
        AssertSame(made, Buttons().Value);
        Assert.Equal(2, _made);
    }

    [Fact]
    public void Pixels_read_from_the_cache_are_not_kept_and_once_its_file_is_gone_come_from_one_painting_again()
    {
        var made = Buttons().Value;
        var read = Buttons().Value;
        var pixels = new byte[read[0].ByteCount];
        read[0].ReadPixels(pixels);
        Assert.Equal(made[0].Rgba, pixels);

        _cache.Files.Remove("buttons");
        // Otherwise the bytes of the first read could pass for those of the second.
        Array.Clear(pixels);
        read[0].ReadPixels(pixels);

        Assert.Equal(made[0].Rgba, pixels);
        // This goes through all three sprites and _made stays at 2: one painting serves them all.
        AssertSame(made, read);
        Assert.Equal(2, _made);
    }

    [Fact]
    public void Storing_ahead_makes_only_what_the_cache_lacks_and_a_later_use_reads_it()
    {
        var ahead = Buttons();
        Assert.False(ahead.Stored);
        ahead.StoreIfMissing();
        ahead.StoreIfMissing();
        Buttons().StoreIfMissing();
        Assert.Equal((1, 1), (_made, _cache.Writes));
        Assert.True(Buttons().Stored);

        _ = ahead.Value;
        Assert.Equal(1, _made);
    }

    [Fact]
    public void Without_a_cache_art_is_made_in_memory_once()
    {
        var clip = new CachedArt<AudioClip>("click", () =>
        {
            _made++;
            return MenuSounds.Shared.Click;
        }, ArtCodec.WriteClip, ArtCodec.ReadClip, () => null);

        // With no cache there is nothing to store ahead, so Stored is already true.
        Assert.True(clip.Stored);
        clip.StoreIfMissing();
        Assert.Same(clip.Value, clip.Value);
        Assert.Equal(1, _made);
    }
}
