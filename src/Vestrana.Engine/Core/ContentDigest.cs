using System.Buffers.Binary;
using System.Numerics;

namespace Vestrana.Engine.Core;

/// <summary>
/// A 32-byte digest of a run of bytes for telling stored data from changed data: four 64-bit multiply-rotate lanes over
/// 32-byte stripes, the length and the tail mixed in at the end. It is no protection against a made-up collision, only
/// against chance ones, and it runs in managed code at several gigabytes a second: the start checks its stored pictures
/// against the pack and the pictures' own pixels, where the cryptographic library's first use alone cost about 6 ms.
/// </summary>
public sealed class ContentDigest
{
    /// <summary>Bytes of a digest.</summary>
    public const int Size = 32;

    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;
    private const ulong Prime4 = 0x85EBCA77C2B2AE63UL;
    private const ulong Prime5 = 0x27D4EB2F165667C5UL;
    private const int Stripe = 32;

    private readonly byte[] pending = new byte[Stripe];
    private int pendingLength;
    private ulong lane0, lane1, lane2, lane3;
    private long length;

    public ContentDigest() => Reset();

    /// <summary>The digest of the bytes at once.</summary>
    public static byte[] Of(ReadOnlySpan<byte> bytes)
    {
        var digest = new ContentDigest();
        digest.Append(bytes);
        return digest.Finish();
    }

    /// <summary>The digest of the bytes at once, written into <paramref name="destination"/> (<see cref="Size"/> bytes).</summary>
    public static void Of(ReadOnlySpan<byte> bytes, Span<byte> destination)
    {
        var digest = new ContentDigest();
        digest.Append(bytes);
        digest.Finish(destination);
    }

    /// <summary>The digest of what is left of a stream.</summary>
    public static byte[] Of(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var digest = new ContentDigest();
        var buffer = new byte[1 << 16];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) digest.Append(buffer.AsSpan(0, read));
        return digest.Finish();
    }

    /// <summary>Adds bytes; appending in pieces gives the digest appending them at once gives.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        length += bytes.Length;
        if (pendingLength > 0)
        {
            var take = Math.Min(Stripe - pendingLength, bytes.Length);
            bytes[..take].CopyTo(pending.AsSpan(pendingLength));
            pendingLength += take;
            bytes = bytes[take..];
            if (pendingLength < Stripe) return;
            Consume(pending);
            pendingLength = 0;
        }

        while (bytes.Length >= Stripe)
        {
            Consume(bytes);
            bytes = bytes[Stripe..];
        }

        bytes.CopyTo(pending);
        pendingLength = bytes.Length;
    }

    /// <summary>The digest of everything appended since the last reset; the digest starts afresh.</summary>
    public byte[] Finish()
    {
        var digest = new byte[Size];
        Finish(digest);
        return digest;
    }

    /// <summary>Writes the digest of everything appended since the last reset into <paramref name="destination"/>; the digest starts afresh.</summary>
    public void Finish(Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, Size);
        // The tail goes into a fifth state, so that no stripe and no tail can stand for another.
        var tail = Prime5 ^ (ulong)length * Prime1;
        var rest = pending.AsSpan(0, pendingLength);
        while (rest.Length >= 8)
        {
            tail ^= Round(0, BinaryPrimitives.ReadUInt64LittleEndian(rest));
            tail = BitOperations.RotateLeft(tail, 27) * Prime1 + Prime4;
            rest = rest[8..];
        }

        foreach (var b in rest)
        {
            tail ^= b * Prime5;
            tail = BitOperations.RotateLeft(tail, 11) * Prime1;
        }

        var lanes = (stackalloc ulong[] { lane0, lane1, lane2, lane3 });
        var merged = tail;
        for (var i = 0; i < 4; i++) merged = (merged ^ Round(0, lanes[i])) * Prime1 + Prime4;
        for (var i = 0; i < 4; i++)
        {
            // Every output word depends on every lane and on the tail, each differently.
            var word = Avalanche(lanes[i] ^ BitOperations.RotateLeft(merged, 17 * i + 7) ^ (Prime3 * (ulong)(i + 1)));
            BinaryPrimitives.WriteUInt64LittleEndian(destination[(8 * i)..], word);
        }

        Reset();
    }

    private void Reset()
    {
        lane0 = unchecked(Prime1 + Prime2);
        lane1 = Prime2;
        lane2 = 0;
        lane3 = unchecked(0 - Prime1);
        pendingLength = 0;
        length = 0;
    }

    private void Consume(ReadOnlySpan<byte> stripe)
    {
        lane0 = Round(lane0, BinaryPrimitives.ReadUInt64LittleEndian(stripe));
        lane1 = Round(lane1, BinaryPrimitives.ReadUInt64LittleEndian(stripe[8..]));
        lane2 = Round(lane2, BinaryPrimitives.ReadUInt64LittleEndian(stripe[16..]));
        lane3 = Round(lane3, BinaryPrimitives.ReadUInt64LittleEndian(stripe[24..]));
    }

    private static ulong Round(ulong lane, ulong input) => BitOperations.RotateLeft(lane + input * Prime2, 31) * Prime1;

    private static ulong Avalanche(ulong h)
    {
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        h ^= h >> 32;
        return h;
    }
}
