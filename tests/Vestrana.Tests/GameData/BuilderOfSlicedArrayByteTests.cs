using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

public sealed class BuilderOfSlicedArrayByteTests
{
    [Fact]
    public void Slices_follow_each_other_and_start_again_at_zero_after_a_reset()
    {
        var arena = new BuilderOfSlicedArrayByte(1000);
        var first = arena.BuildArray(8);
        var second = arena.BuildArray(100);
        Assert.Equal((0, 8), (first.StartIndex, first.Length));
        Assert.Equal((8, 100), (second.StartIndex, second.Length));
        Assert.Same(first.TotalBlock, second.TotalBlock);

        arena.Reset();
        Assert.Equal(0, arena.BuildArray(5).StartIndex);
    }

    [Fact]
    public void The_exact_free_size_fits_then_one_byte_fails_and_zero_bytes_still_fit_at_the_end()
    {
        var arena = new BuilderOfSlicedArrayByte(64);
        arena.BuildArray(10);
        var rest = arena.BuildArray(54);
        Assert.Equal(10, rest.StartIndex);
        Assert.Throws<InvalidOperationException>(() => arena.BuildArray(1));
        var empty = arena.BuildArray(0);
        Assert.Equal((64, 0), (empty.StartIndex, empty.Length));
    }

    [Fact]
    public void A_request_beyond_the_free_space_names_the_sizes_and_hands_out_nothing()
    {
        var arena = new BuilderOfSlicedArrayByte(BuilderOfSlicedArrayByte.SizeOfSharedBlock);
        var held = arena.BuildArray(5242876);
        var ex = Assert.Throws<InvalidOperationException>(() => arena.BuildArray(10));
        Assert.Equal(
            "BuilderOfSlicedArrayByte::BuildArray: size (10) > freeSize (4); You should increase SizeOfTotalBlock (5242880)",
            ex.Message);
        Assert.Equal(4, arena.FreeSize);
        Assert.NotNull(held.TotalBlock);
    }

    [Fact]
    public void A_negative_size_is_refused_without_moving_the_free_index()
    {
        var arena = new BuilderOfSlicedArrayByte(100);
        arena.BuildArray(40);
        Assert.Throws<InvalidOperationException>(() => arena.BuildArray(-8));
        Assert.Equal(60, arena.FreeSize);
    }

    [Fact]
    public void A_reset_releases_every_handle_and_the_last_one_made_comes_back_first()
    {
        var arena = new BuilderOfSlicedArrayByte(100);
        var a = arena.BuildArray(10);
        var b = arena.BuildArray(20);
        arena.Reset();
        Assert.Null(a.TotalBlock);
        Assert.Null(b.TotalBlock);
        Assert.Equal((10, 20), (b.StartIndex, b.Length));

        var next = arena.BuildArray(3);
        Assert.Same(b, next);
        Assert.Equal((0, 3), (next.StartIndex, next.Length));
        Assert.Same(a, arena.BuildArray(3));
    }

    [Fact]
    public void Bytes_written_before_a_reset_show_through_in_the_next_slice()
    {
        var arena = new BuilderOfSlicedArrayByte(16);
        var slice = arena.BuildArray(4);
        slice.AsSpan().Fill(0xAB);
        arena.Reset();
        var again = arena.BuildArray(4);
        Assert.Equal(new byte[] { 0xAB, 0xAB, 0xAB, 0xAB }, again.AsSpan().ToArray());
    }

#if DEBUG
    [Fact]
    public void A_slice_used_after_a_reset_is_detected_even_when_its_handle_was_handed_out_again()
    {
        var arena = new BuilderOfSlicedArrayByte(32);
        var handle = arena.BuildArray(8);
        var stamp = handle.Stamp;
        handle.CheckStillValid(stamp, "holder");

        arena.Reset();
        var released = Assert.Throws<InvalidOperationException>(() => handle.CheckStillValid(stamp, "holder"));
        Assert.StartsWith("holder: slice used after the byte arena was reset", released.Message);

        Assert.Same(handle, arena.BuildArray(8));
        Assert.Throws<InvalidOperationException>(() => handle.CheckStillValid(stamp, "holder"));
    }
#endif
}
