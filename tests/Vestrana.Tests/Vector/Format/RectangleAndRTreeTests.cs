/*
 * Tests the Rectangle box and the R-tree search built on it. Two types share the name
 * RTreeSearchOnly, so aliases keep them apart: TreeRecord is the stored data and TreeSearch runs
 * queries over it. Small trees made by Tree pin result order, pruning and the handling of broken
 * data, and a large packed tree is compared with a scan that calls intersects on every box. That
 * scan relies on the closed-interval rule which the box tests establish first.
 */
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using TreeRecord = Vestrana.Game.Vector.Format.Schema.RTreeSearchOnly;
using TreeSearch = Vestrana.Game.Vector.Format.RTreeSearchOnly;

namespace Vestrana.Tests.Vector.Format;

public sealed class RectangleAndRTreeTests
{
    [Fact]
    public void Corners_in_any_order_make_a_normalised_box()
    {
        var box = new Rectangle(10, 20, 0, 5);
        Assert.Equal([0f, 5f], box.min);
        Assert.Equal([10f, 20f], box.max);
        Assert.Equal(10f, box.Width());
        Assert.Equal(15f, box.Height());
        Assert.Equal(new System.Numerics.Vector2(5, 12.5f), box.Center());

        Rectangle both = box.union(new Rectangle(-5, 8, 3, 30));
        Assert.Equal([-5f, 5f], both.min);
        Assert.Equal([10f, 30f], both.max);
        // The union is a new box; the one it was called on keeps its corners.
        Assert.Equal([0f, 5f], box.min);

        // The array constructor checks only the lengths and keeps the corners as given, so here
        // min stays greater than max, unlike with the four-number form.
        var raw = new Rectangle([4f, 4f], [1f, 1f]);
        Assert.Equal([4f, 4f], raw.min);
        var error = Assert.Throws<ArgumentException>(() => new Rectangle([1f], [2f, 2f]));
        Assert.Equal("Error in Rectangle constructor: min and max arrays must be of length 2", error.Message);
    }

    /// <summary>
    /// The fixed box covers 0 to 10 on both axes, and touching counts as a hit. The fourth row ends
    /// at -5 + 4.9 = -0.1 and misses. Comparisons with NaN are false, so such a box hits nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, 5, true)]    // left edge on our right edge
    [InlineData(10, 10, 1, 1, true)]   // corner only
    [InlineData(10.001f, 0, 5, 5, false)]
    [InlineData(-5, -5, 4.9f, 20, false)]
    [InlineData(2, 2, 1, 1, true)]     // inside
    [InlineData(float.NaN, 0, 1, 1, false)]
    public void Boxes_intersect_as_closed_intervals(float x, float y, float w, float h, bool expected) =>
        Assert.Equal(expected, new Rectangle(0, 0, 10, 10).intersects(new Rect(x, y, w, h)));

    /// <summary>
    /// A node's id is its position in the argument list, and the search starts at node 0. Child ids
    /// mean results in a leaf but node positions in an inner node. Nothing is checked here, so
    /// tests can build broken trees.
    /// </summary>
    private static TreeRecord Tree(params (bool Leaf, (Rect Box, int Id)[] Children)[] nodes)
    {
        var tree = new TreeRecord();
        foreach ((bool leaf, (Rect Box, int Id)[] children) in nodes)
        {
            var node = new RTreeSearchOnlyNode { IsLeaf = leaf };
            foreach ((Rect box, int id) in children)
            {
                node.ChildRects.Add(box);
                node.ChildIds.Add(id);
            }
            tree.MapNodeById.Add(node);
        }
        return tree;
    }

    [Fact]
    public void Leaf_root_yields_the_intersecting_ids_in_child_order_and_appends()
    {
        var tree = Tree((true, [(new Rect(0, 0, 1, 1), 30), (new Rect(5, 5, 1, 1), 10), (new Rect(1, 0, 1, 1), 20)]));
        var found = new List<int>();
        new TreeSearch(tree).Intersects(new Rectangle(0, 0, 2, 2), found);
        Assert.Equal([30, 20], found);
        // The search adds to the list without clearing it, so a caller that reuses a list must
        // clear it between queries.
        new TreeSearch(tree).Intersects(new Rectangle(0, 0, 2, 2), found);
        Assert.Equal([30, 20, 30, 20], found);
    }

    [Fact]
    public void Inner_nodes_that_miss_are_never_opened()
    {
        // Node 2 is broken (a cycle back to the root); a search that misses its box must never reach it.
        var tree = Tree(
            (false, [(new Rect(0, 0, 10, 10), 1), (new Rect(50, 50, 10, 10), 2)]),
            (true, [(new Rect(0, 0, 1, 1), 7), (new Rect(9, 9, 1, 1), 8)]),
            (false, [(new Rect(50, 50, 1, 1), 0)]));
        var search = new TreeSearch(tree);
        var found = new List<int>();
        search.Intersects(new Rectangle(0, 0, 5, 5), found);
        Assert.Equal([7], found);
        found.Clear();
        // This query lies between the two child boxes, so the search ends at the root.
        search.Intersects(new Rectangle(20, 20, 40, 40), found);
        Assert.Empty(found);

        var error = Assert.Throws<InvalidDataException>(() => search.Intersects(new Rectangle(0, 0, 100, 100), found));
        Assert.StartsWith("RTreeSearchOnly::Intersects:", error.Message);
        // Node 1 was searched before the cycle was met, so its ids are already in the list when
        // the exception arrives. A caller that catches it holds a partial result.
        Assert.Equal([7, 8], found);
    }

    [Fact]
    public void Bad_trees_fail_cleanly()
    {
        // Covers every box in the trees below, so the broken links are really followed.
        var everything = new Rectangle(-1e9f, -1e9f, 1e9f, 1e9f);
        var noNodes = new TreeSearch(new TreeRecord());
        Assert.Throws<InvalidDataException>(() => noNodes.Intersects(everything, []));
        var dangling = new TreeSearch(Tree((false, [(new Rect(0, 0, 1, 1), 5)])));
        Assert.Contains("child id 5 is outside", Assert.Throws<InvalidDataException>(() => dangling.Intersects(everything, [])).Message);
        var selfLoop = new TreeSearch(Tree((false, [(new Rect(0, 0, 1, 1), 0)])));
        Assert.Throws<InvalidDataException>(() => selfLoop.Intersects(everything, []));
    }

    [Fact]
    public void Deep_chain_is_searched_without_recursion()
    {
        // Deep enough that one call frame per level would overflow a normal thread stack. The
        // chain also shows that the guard against cycles accepts a long path that visits each node
        // once.
        const int depth = 200_000;
        var tree = new TreeRecord();
        for (int i = 0; i < depth; i++)
        {
            var node = new RTreeSearchOnlyNode { IsLeaf = i == depth - 1 };
            node.ChildRects.Add(new Rect(0, 0, 1, 1));
            node.ChildIds.Add(i == depth - 1 ? 42 : i + 1);
            tree.MapNodeById.Add(node);
        }
        var found = new List<int>();
        new TreeSearch(tree).Intersects(new Rectangle(0, 0, 1, 1), found);
        Assert.Equal([42], found);
    }

    [Fact]
    public void Packed_tree_finds_exactly_what_a_scan_finds()
    {
        var random = new Random(5);
        var boxes = new Rect[500];
        var ids = new int[500];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new Rect(random.NextSingle() * 1000, random.NextSingle() * 1000, random.NextSingle() * 40, random.NextSingle() * 40);
            // Ids differ from positions for all boxes but the first, so returning an index in
            // place of an id would show.
            ids[i] = i * 3;
        }
        TreeRecord tree = RTreeBuilder.Build(boxes, ids, 6);
        // 500 boxes at 6 to a node take 84 leaves, so this confirms that the tree was really split
        // and that queries have to descend.
        Assert.True(tree.MapNodeById.Count > 80);
        var search = new TreeSearch(tree);
        for (int q = 0; q < 50; q++)
        {
            float x = random.NextSingle() * 1000, y = random.NextSingle() * 1000;
            var query = new Rectangle(x, y, x + random.NextSingle() * 200, y + random.NextSingle() * 200);
            var found = new List<int>();
            search.Intersects(query, found);
            // The tree yields ids in its own packing order, so both sides are sorted before they
            // are compared. Duplicates would still show as a longer list.
            int[] expected = Enumerable.Range(0, boxes.Length).Where(i => query.intersects(boxes[i])).Select(i => ids[i]).Order().ToArray();
            Assert.Equal(expected, found.Order().ToArray());
        }
    }
}
