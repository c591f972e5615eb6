/*
 * Checks how the sliced-array builders cut handles out of shared backing arrays of 65000 entries,
 * and how Reset returns the handles while keeping the arrays. Every test makes its own pool
 * collection, so no state passes between them.
 */
using Vestrana.Game.Vector.Format;

namespace Vestrana.Tests.Vector.Format;

public sealed class SlicedArrayTests
{
    /// <summary>
    /// The 40000 entries leave 25000 free in the first array, so 30000 opens a second one. The last
    /// slice would fit exactly into the first array, yet it follows at 30000 in the second: the
    /// builder does not go back to an earlier array.
    /// </summary>
    [Fact]
    public void Slices_that_do_not_fit_move_to_the_next_array_and_reset_reuses_the_arrays()
    {
        var pools = new PooledAllocatorsCollection();
        BuilderOfSlicedArrayVector2 builder = pools.BuilderOfSlicedArrayVector2;
        HandleOfSlicedArrayVector2 a = builder.BuildArray(40000, pools);
        HandleOfSlicedArrayVector2 b = builder.BuildArray(30000, pools);
        HandleOfSlicedArrayVector2 c = builder.BuildArray(25000, pools);
        Assert.NotSame(a.ActualArrayRefX, b.ActualArrayRefX);
        Assert.Same(b.ActualArrayRefX, c.ActualArrayRefX);
        Assert.Same(b.ActualArrayRefY, c.ActualArrayRefY);
        Assert.Equal(30000, c.StartIndex);
        Assert.Equal(2, builder.BackingArrayCount);

        c.SetX(24999, 1.5f);
        c.SetY(0, -2f);
        // Slice c starts at 30000, so its index 24999 is entry 54999 of the shared array.
        Assert.Equal(1.5f, b.ActualArrayRefX![54999]);
        Assert.Equal(-2f, c.SpanY[0]);

        float[] second = b.ActualArrayRefX!;
        builder.Reset();
        Assert.Equal(3, pools.HandleOfSlicedArrayVector2Allocator.GetReuseStackSize());
        Assert.Null(a.ActualArrayRefX);
        // Two slices of full size need both arrays, and getting the remembered second one shows
        // that Reset kept it.
        HandleOfSlicedArrayVector2 full = builder.BuildArray(65000, pools);
        HandleOfSlicedArrayVector2 next = builder.BuildArray(65000, pools);
        Assert.Equal(0, full.StartIndex);
        Assert.Same(second, next.ActualArrayRefX);
        Assert.Equal(2, builder.BackingArrayCount);
    }

    /// <summary>
    /// 65001 is one past the largest size allowed; the test above requests 65000 successfully.
    /// </summary>
    [Fact]
    public void Oversized_slices_fail_with_the_builder_name()
    {
        var pools = new PooledAllocatorsCollection();
        var error = Assert.Throws<ArgumentException>(() => pools.BuilderOfSlicedArrayVector2.BuildArray(65001, pools));
        Assert.Equal("BuilderOfSlicedArrayVector2::BuildArray: size (65001) > SizeOfActualArray (65000)", error.Message);
        error = Assert.Throws<ArgumentException>(() => pools.BuilderOfSlicedArrayInt.BuildArray(65001, pools));
        Assert.Equal("BuilderOfSlicedArrayInt::BuildArray: size (65001) > SizeOfActualArray (65000)", error.Message);
    }

    /// <summary>
    /// An empty slice is a valid request. Writing both neighbours before reading shows that neither
    /// overwrites the other.
    /// </summary>
    [Fact]
    public void Int_slices_share_an_array_without_overlapping()
    {
        var pools = new PooledAllocatorsCollection();
        HandleOfSlicedArrayInt empty = pools.BuilderOfSlicedArrayInt.BuildArray(0, pools);
        HandleOfSlicedArrayInt a = pools.BuilderOfSlicedArrayInt.BuildArray(3, pools);
        HandleOfSlicedArrayInt b = pools.BuilderOfSlicedArrayInt.BuildArray(2, pools);
        Assert.Equal(0, empty.Length);
        for (int i = 0; i < 3; i++)
            a.Set(i, 10 + i);
        b.Set(0, 99);
        Assert.Equal([10, 11, 12], a.Span.ToArray());
        Assert.Equal(99, b.Get(0));
        Assert.Same(pools.HandleOfSlicedArrayIntAllocator, b.Allocator);
    }
}
