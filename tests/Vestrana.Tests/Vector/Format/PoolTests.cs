/*
 * Tests the object pools: PooledAllocator, the reusable integer lists, and the collection that
 * groups the pools and reports on them. An object goes from Create to Free and back out through
 * Create, and the tests follow its identity, its reset state and the counters along the way.
 * Messages and reports are compared in full, so their wording and line order are part of what is
 * pinned.
 */
using Vestrana.Game.Vector.Format;

namespace Vestrana.Tests.Vector.Format;

public sealed class PoolTests
{
    private sealed class Item : IPooledObject
    {
        public int Value;
        /// <summary>
        /// Counts the calls, so a test can tell one reset per reuse from none or two.
        /// </summary>
        public int Resets;

        public void Reset()
        {
            Value = 0;
            Resets++;
        }
    }

    [Fact]
    public void Limited_pool_fails_past_its_limit_and_keeps_the_count()
    {
        var pool = new PooledAllocator<Item>(() => new Item(), 1);
        Item a = pool.Create();
        a.Value = 7;
        // The count is raised before it is compared with the limit, hence the 2 in the message
        // although one object exists.
        var error = Assert.Throws<InvalidOperationException>(pool.Create);
        Assert.Equal("PooledAllocator::Create: _constructedCount (2) > _maxConstructLimit (1)", error.Message);

        pool.Free(a);
        // Reuse is not held to the limit: the count already stands at 2 against a limit of 1, yet
        // the freed object is handed out.
        Item again = pool.Create();
        Assert.Same(a, again);
        Assert.Equal(0, again.Value);
        Assert.Equal(1, again.Resets);
        // The failed call kept its count, so the next failure reads 3.
        error = Assert.Throws<InvalidOperationException>(pool.Create);
        Assert.Equal("PooledAllocator::Create: _constructedCount (3) > _maxConstructLimit (1)", error.Message);
    }

    [Fact]
    public void Unlimited_pool_hands_out_last_freed_first()
    {
        var pool = new PooledAllocator<Item>(() => new Item());
        Item a = pool.Create(), b = pool.Create(), c = pool.Create();
        pool.Free(a);
        pool.Free(b);
        Assert.Equal(2, pool.GetReuseStackSize());
        Assert.Same(b, pool.Create());
        Assert.Same(a, pool.Create());
        // Both freed objects are out again and c was never freed, so this call builds a fourth
        // object.
        Assert.NotSame(c, pool.Create());
        Assert.Equal(4, pool.MadeCount);
        Assert.Equal("disabled balance check", pool.GetDebugAboutPoolBalance());
    }

    [Fact]
    public void Reusable_lists_come_back_empty_with_their_capacity()
    {
        var lists = new CollectionOfReusableListInt(2, 1000);
        List<int> first = lists.GetList();
        first.AddRange([1, 2, 3]);
        List<int> second = lists.GetList();
        Assert.NotSame(first, second);
        Assert.Throws<InvalidOperationException>(lists.GetList);

        // Takes back the lists all at once. The next GetList hands out the same instance, so a
        // list must not be used after this call.
        lists.FreeAllLists();
        List<int> again = lists.GetList();
        Assert.Same(first, again);
        Assert.Empty(again);
        Assert.Equal(1000, again.Capacity);
    }

    [Fact]
    public void Pool_collection_lists_every_pool_with_the_disabled_balance_text()
    {
        var pools = new PooledAllocatorsCollection();
        Assert.Equal(
            "TessAllocator NOT BALANCED (disabled balance check)\n" +
            "HandleOfSlicedArrayVector2Allocator NOT BALANCED (disabled balance check)\n" +
            "HandleOfSlicedArrayIntAllocator NOT BALANCED (disabled balance check)\n" +
            "SvgLayerAllocator NOT BALANCED (disabled balance check)\n",
            pools.GetDebugAboutPoolBalance());
    }

    [Fact]
    public void Pool_collection_counts_the_free_objects_of_each_pool_it_has()
    {
        var pools = new PooledAllocatorsCollection();
        pools.SvgLayerAllocator.Free(pools.SvgLayerAllocator.Create());
        pools.TessAllocator.Free(pools.TessAllocator.Create());
        // This Create takes back the object freed just before, so the report shows 1 free object
        // and not 2.
        pools.TessAllocator.Free(pools.TessAllocator.Create());

        Assert.Equal(
            "TessAllocator: 1\n" +
            "HandleOfSlicedArrayVector2Allocator: 0\n" +
            "HandleOfSlicedArrayIntAllocator: 0\n" +
            "SvgLayerAllocator: 1\n" +
            "Contours: DISABLED COLLECT_STATISTIC\n",
            pools.GetDebugText());
    }
}
