/*
 * Compares Sha256.Hash with known digests in lower-case hex, then with the runtime's own SHA-256
 * over data of 301 lengths.
 */
using System.Text;
using Holdem.Engine.Storage;

namespace Holdem.Engine.Tests;

/// <summary>The settings' check digest in managed code gives the standard SHA-256, so stored files read as before.</summary>
public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void The_standard_test_messages_give_their_published_digests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(message))));

    [Fact]
    public void Every_length_across_the_block_and_padding_edges_matches_the_runtimes_digest()
    {
        // The fixed seed gives the same data on each run, so a failing length can be repeated.
        var random = new System.Random(7);
        // Padding takes at least nine bytes of a 64-byte block: 55 bytes of data still fit one
        // block, 56 need a second. Going on to 300 crosses such edges several times.
        for (var length = 0; length <= 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.Hash(data));
        }
    }
}
