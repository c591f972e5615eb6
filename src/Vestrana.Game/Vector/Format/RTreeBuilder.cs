/*
 * Packs boxes with ids into a tree from the leaves upward, then flattens it into a list of node
 * records. Build makes the leaf level with Pack and packs each level's bounds again until one node
 * is left. It then numbers the nodes from that root downward and writes the records in the same
 * order, so a node's id is its index in MapNodeById.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Builds the stored R-tree of a document producer by sort-tile-recursive packing; node 0 is the root.</summary>
public static class RTreeBuilder
{
    /// <summary>
    /// Working node, used only while building. In Children, a leaf entry has a null Child and a
    /// real Id, while an inner entry has a Child and a placeholder Id of 0.
    /// </summary>
    private sealed class Node
    {
        public bool IsLeaf;
        public readonly List<(Rect Box, int Id, Node? Child)> Children = [];
        public Rect Bounds = new();
    }

    /// <summary>A tree whose leaves hold <paramref name="ids"/>[i] under <paramref name="boxes"/>[i]; no entries give a root leaf without children.</summary>
    public static Schema.RTreeSearchOnly Build(ReadOnlySpan<Rect> boxes, ReadOnlySpan<int> ids, int maxChildren = 8)
    {
        if (boxes.Length != ids.Length)
            throw new ArgumentException("RTreeBuilder::Build: " + boxes.Length + " boxes but " + ids.Length + " ids", nameof(ids));
        // With one child per node a level would never get shorter, and the packing loop below
        // would not end.
        ArgumentOutOfRangeException.ThrowIfLessThan(maxChildren, 2);

        var entries = new List<(Rect Box, int Id, Node? Child)>(boxes.Length);
        for (int i = 0; i < boxes.Length; i++)
            entries.Add((boxes[i].Clone(), ids[i], null));
        List<Node> level = Pack(entries, maxChildren, leaf: true);
        while (level.Count > 1)
            level = Pack(level.Select(n => (n.Bounds, 0, (Node?)n)).ToList(), maxChildren, leaf: false);

        // Breadth-first numbering puts the root at node id 0.
        var tree = new Schema.RTreeSearchOnly();
        var order = new List<Node> { level[0] };
        var idOf = new Dictionary<Node, int> { [level[0]] = 0 };
        // The list grows while it is walked, so children are queued behind the nodes already
        // found.
        for (int n = 0; n < order.Count; n++)
        {
            foreach ((_, _, Node? child) in order[n].Children)
            {
                if (child == null)
                    continue;
                // The count before the add is the index the child is about to take.
                idOf[child] = order.Count;
                order.Add(child);
            }
        }
        foreach (Node node in order)
        {
            var record = new RTreeSearchOnlyNode { IsLeaf = node.IsLeaf };
            foreach ((Rect box, int id, Node? child) in node.Children)
            {
                record.ChildRects.Add(box.Clone());
                record.ChildIds.Add(child == null ? id : idOf[child]);
            }
            tree.MapNodeById.Add(record);
        }
        return tree;
    }

    /// <summary>
    /// Makes one tree level, filling each node with up to maxChildren neighbouring items.
    /// </summary>
    private static List<Node> Pack(List<(Rect Box, int Id, Node? Child)> items, int maxChildren, bool leaf)
    {
        var nodes = new List<Node>();
        // Even an empty tree needs a root, because the caller reads level[0].
        if (items.Count == 0)
        {
            nodes.Add(new Node { IsLeaf = leaf });
            return nodes;
        }
        // For 20 items and maxChildren 8, this gives 3 nodes and 2 slices of up to 16 items. The
        // slices hold 16 and 4 items and yield 2 nodes and 1 node.
        int nodeCount = (items.Count + maxChildren - 1) / maxChildren;
        int sliceCount = (int)Math.Ceiling(Math.Sqrt(nodeCount));
        int sliceSize = sliceCount * maxChildren;
        var byX = items.OrderBy(i => i.Box.X + i.Box.Width * 0.5f).ToList();
        for (int s = 0; s < byX.Count; s += sliceSize)
        {
            // Items are sorted by centre x across the level, then by centre y within each slice,
            // which keeps the boxes of a node close together.
            var slice = byX.Skip(s).Take(sliceSize).OrderBy(i => i.Box.Y + i.Box.Height * 0.5f).ToList();
            for (int g = 0; g < slice.Count; g += maxChildren)
            {
                var node = new Node { IsLeaf = leaf };
                node.Children.AddRange(slice.Skip(g).Take(maxChildren));
                node.Bounds = Union(node.Children.Select(c => c.Box));
                nodes.Add(node);
            }
        }
        return nodes;
    }

    /// <summary>
    /// Expects at least one box, since the infinite starting values would otherwise reach the
    /// result.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> boxes)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (Rect box in boxes)
        {
            minX = MathF.Min(minX, box.X);
            minY = MathF.Min(minY, box.Y);
            maxX = MathF.Max(maxX, box.X + box.Width);
            maxY = MathF.Max(maxY, box.Y + box.Height);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
