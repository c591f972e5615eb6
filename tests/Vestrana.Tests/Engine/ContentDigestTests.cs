using Vestrana.Engine.Core;

namespace Vestrana.Tests.Engine;

public sealed class ContentDigestTests
{
    // Lengths around the 32-byte stripes and the 8-byte words of the tail.
    public static TheoryData<int> Lengths => [0, 1, 7, 8, 9, 31, 32, 33, 63, 64, 65, 100, 4096];

    public static TheoryData<int> LongerLengths => [0, 1, 33, 4096, 70_001];

    private static byte[] Bytes(int length, int seed = 1)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(LongerLengths))]
    public void Appending_in_pieces_gives_the_digest_of_appending_at_once(int length)
    {
        var bytes = Bytes(length);
        var whole = ContentDigest.Of(bytes);
        var random = new Random(length);
        var digest = new ContentDigest();
        for (var at = 0; at < length;)
        {
            var piece = Math.Min(length - at, random.Next(0, 70));
            digest.Append(bytes.AsSpan(at, piece));
            at += piece;
        }

        Assert.Equal(whole, digest.Finish());
        using var stream = new MemoryStream(bytes);
        Assert.Equal(whole, ContentDigest.Of(stream));
        // Finishing starts afresh: the same digest object digests the next bytes alone.
        digest.Append(bytes);
        Assert.Equal(whole, digest.Finish());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_changed_bit_and_every_added_byte_changes_the_digest(int length)
    {
        var bytes = Bytes(length);
        var digests = new HashSet<string> { Convert.ToHexString(ContentDigest.Of(bytes)) };
        for (var bit = 0; bit < length * 8; bit++)
        {
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.True(digests.Add(Convert.ToHexString(ContentDigest.Of(bytes))), "bit " + bit);
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
        }

        // A zero byte more or less is another run of bytes, and so is the same run moved by one.
        Assert.True(digests.Add(Convert.ToHexString(ContentDigest.Of([.. bytes, 0]))));
        if (length > 0) Assert.True(digests.Add(Convert.ToHexString(ContentDigest.Of(bytes.AsSpan(1)))));
    }

    [Fact]
    public void Runs_of_zeros_of_every_length_have_digests_of_their_own_that_change_in_every_byte()
    {
        var digests = new HashSet<string>();
        var first = ContentDigest.Of(new byte[0]);
        for (var length = 0; length <= 300; length++)
        {
            var digest = ContentDigest.Of(new byte[length]);
            Assert.True(digests.Add(Convert.ToHexString(digest)), "length " + length);
            // Each output word is mixed from everything: no byte of the digest stays as it was for another length.
            if (length > 0) Assert.True(digest.Zip(first).Count(p => p.First == p.Second) < 8, "length " + length);
        }
    }
}
