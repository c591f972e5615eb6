using Google.Protobuf.Collections;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Searches a stored R-tree record (<see cref="Schema.RTreeSearchOnly"/>) for the leaf entries whose boxes meet a box; allocation-free and bounded.</summary>
public readonly struct RTreeSearchOnly
{
    /// <summary>Node id of the root.</summary>
    public const int RootNodeId = 0;

    // Left static on purpose: a per-thread scratch stack that holds nothing between searches, so no game owns it.
    [ThreadStatic]
    private static int[]? _frames;

    private readonly Schema.RTreeSearchOnly _proto;

    /// <summary>Wraps a tree record; the record is not copied.</summary>
    public RTreeSearchOnly(Schema.RTreeSearchOnly proto)
    {
        ArgumentNullException.ThrowIfNull(proto);
        _proto = proto;
    }

    /// <summary>Appends, depth first in child order, the ids of every leaf entry whose box intersects <paramref name="rect"/>; the list is never cleared here.</summary>
    /// <exception cref="InvalidDataException">The tree has no nodes, a child id is outside the node list, or the walk visits more nodes than the tree has (a cycle); entries found before stay in the list.</exception>
    public void Intersects(Rectangle rect, List<int> result)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(result);
        RepeatedField<RTreeSearchOnlyNode> nodes = _proto.MapNodeById;
        if (nodes.Count == 0)
            throw new InvalidDataException("RTreeSearchOnly::Intersects: the tree has no nodes");

        // An explicit stack of (node id, next child) pairs: a deep or cyclic tree cannot overflow the call stack.
        int[] frames = _frames ??= new int[64];
        int depth = 0;
        int visits = 1;
        frames[0] = RootNodeId;
        frames[1] = 0;
        while (depth >= 0)
        {
            RTreeSearchOnlyNode node = nodes[frames[2 * depth]];
            int child = frames[2 * depth + 1];
            int childCount = node.ChildRects.Count;
            if (childCount != node.ChildIds.Count)
                throw new InvalidDataException("RTreeSearchOnly::Intersects: node " + frames[2 * depth] + " has " + childCount +
                    " ChildRects but " + node.ChildIds.Count + " ChildIds");
            if (child >= childCount)
            {
                depth--;
                continue;
            }
            frames[2 * depth + 1] = child + 1;
            if (!rect.intersects(node.ChildRects[child]))
                continue;
            int id = node.ChildIds[child];
            if (node.IsLeaf)
            {
                result.Add(id);
                continue;
            }
            if ((uint)id >= (uint)nodes.Count)
                throw new InvalidDataException("RTreeSearchOnly::Intersects: child id " + id + " is outside MapNodeById (count " + nodes.Count + ")");
            if (++visits > nodes.Count)
                throw new InvalidDataException("RTreeSearchOnly::Intersects: node " + id + " makes the walk visit more nodes than the tree has: a cycle or a shared node");
            depth++;
            if (2 * depth + 1 >= frames.Length)
            {
                Array.Resize(ref frames, frames.Length * 2);
                _frames = frames;
            }
            frames[2 * depth] = id;
            frames[2 * depth + 1] = 0;
        }
    }
}
