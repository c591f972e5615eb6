using System.Diagnostics;

namespace Vestrana.Game.Vector.Format;

/// <summary>
/// One slice of the byte arena: <see cref="Length"/> bytes of <see cref="TotalBlock"/> from <see cref="StartIndex"/>.
/// Valid until the arena's next reset; afterwards the same object may describe another slice.
/// </summary>
public sealed class HandleOfSlicedArrayByte : IPooledObject
{
    /// <summary>The arena's whole array while the slice is valid; null once released.</summary>
    public byte[]? TotalBlock;

    /// <summary>Index in <see cref="TotalBlock"/> of the slice's first byte.</summary>
    public int StartIndex;

    /// <summary>The slice's length in bytes.</summary>
    public int Length;

    // Distinct for every hand-out, so a holder can tell its slice from a later one on the same recycled handle.
    internal long IssueStamp;

    /// <summary>The stamp of the current hand-out; a holder keeps it to check the slice later.</summary>
    public long Stamp => IssueStamp;

    /// <summary>The slice's bytes. Fails for a released handle.</summary>
    public Span<byte> AsSpan() =>
        TotalBlock is { } block
            ? block.AsSpan(StartIndex, Length)
            : throw new InvalidOperationException("HandleOfSlicedArrayByte::AsSpan: the slice was released by an arena reset");

    /// <summary>The pool's reset: forgets the array and keeps the start and length.</summary>
    public void Reset()
    {
        TotalBlock = null;
    }

    /// <summary>
    /// Debug builds only: fails when the slice a holder was given (known by its stamp) has since been released,
    /// even if the handle object has been handed out again for another slice.
    /// </summary>
    [Conditional("DEBUG")]
    public void CheckStillValid(long stamp, string holder)
    {
        if (TotalBlock == null || IssueStamp != stamp)
            throw new InvalidOperationException(
                holder + ": slice used after the byte arena was reset (it is valid only until the next reset)");
    }
}
