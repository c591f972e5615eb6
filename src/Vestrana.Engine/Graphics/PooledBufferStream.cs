/*
 * Collects written bytes in an array rented from the shared pool and exposes them through Written.
 * Each write appends at the end; when the free space is too small, Grow moves the content into a
 * larger rented array first. Dispose hands the array back, so the result must be read before then.
 */
using System.Buffers;

namespace Vestrana.Engine.Graphics;

/// <summary>A write-only stream over pooled arrays, so that large temporary outputs cost no garbage.</summary>
internal sealed class PooledBufferStream(int initialCapacity) : Stream
{
    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(Math.Max(256, initialCapacity));
    private int _length;

    /// <summary>
    /// A view of the pooled array, not a copy: a later write may replace that array and Dispose
    /// returns it, so don't hold the span across either.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _length;

    public override long Position
    {
        get => _length;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> data)
    {
        if (_buffer.Length - _length < data.Length)
            Grow(data.Length);
        data.CopyTo(_buffer.AsSpan(_length));
        _length += data.Length;
    }

    public override void WriteByte(byte value) => Write([value]);

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // The empty array marks a returned buffer, so a second Dispose doesn't return the same
        // array twice.
        if (_buffer.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = [];
            _length = 0;
        }
        base.Dispose(disposing);
    }

    private void Grow(int needed)
    {
        // Computed as long so that doubling can't overflow int. With 256 bytes rented, 200 used
        // and 400 needed, this is max(512, 600) = 600; Rent may give more.
        long capacity = Math.Max((long)_buffer.Length * 2, (long)_length + needed);
        if (capacity > Array.MaxLength)
            throw new InvalidOperationException("PooledBufferStream: output larger than the largest array");
        var larger = ArrayPool<byte>.Shared.Rent((int)capacity);
        _buffer.AsSpan(0, _length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = larger;
    }
}
