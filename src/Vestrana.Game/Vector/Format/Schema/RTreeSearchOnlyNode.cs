using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>One R-tree node: a box per child and, per child, a node id (inner node) or an entry id (leaf).</summary>
public sealed class RTreeSearchOnlyNode : IMessage<RTreeSearchOnlyNode>, IBufferMessage, IPooledObject
{
    private static readonly FieldCodec<Rect> ChildRectsCodec = FieldCodec.ForMessage(18, Rect.Parser);
    private static readonly FieldCodec<int> ChildIdsCodec = FieldCodec.ForInt32(26);

    /// <summary>Parser whose records come from the node pool.</summary>
    public static MessageParser<RTreeSearchOnlyNode> Parser { get; } = new(() => SvgAllocators.Get().RTreeSearchOnlyNodeAllocator.Create());

    /// <summary>Gives a record back to the node pool.</summary>
    public static readonly Action<RTreeSearchOnlyNode> ReturnToPoolAction = n => SvgAllocators.Get().RTreeSearchOnlyNodeAllocator.Free(n);

    /// <summary>Descriptor of the record in "RTreeSearchOnly.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.RTreeSearchOnlyFile.MessageTypes[1];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: the children are entries, not nodes.</summary>
    public bool IsLeaf { get; set; }

    /// <summary>Field 2: box of each child.</summary>
    public RepeatedField<Rect> ChildRects { get; } = new();

    /// <summary>Field 3: per child, a node id in an inner node or an entry id in a leaf; same length as <see cref="ChildRects"/>.</summary>
    public RepeatedField<int> ChildIds { get; } = new();

    /// <inheritdoc />
    public void Reset()
    {
        IsLeaf = false;
        ChildRects.ResetForReuse(Rect.ReturnToPoolAction);
        ChildIds.Clear();
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                case 8: IsLeaf = input.ReadBool(); break;
                // Child boxes come from their own pool, so refilling a reused document allocates nothing.
                case 18: SchemaWire.ReadPooled(ref input, ChildRects, static () => SvgAllocators.Get().RectAllocator.Create()); break;
                // Packed and unpacked forms are both accepted.
                case 24:
                case 26:
                    ChildIds.AddEntriesFrom(ref input, ChildIdsCodec);
                    break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        if (IsLeaf) { output.WriteRawTag(8); output.WriteBool(true); }
        ChildRects.WriteTo(ref output, ChildRectsCodec);
        ChildIds.WriteTo(ref output, ChildIdsCodec);
    }

    /// <inheritdoc />
    public int CalculateSize() => (IsLeaf ? 2 : 0) + ChildRects.CalculateSize(ChildRectsCodec) + ChildIds.CalculateSize(ChildIdsCodec);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(RTreeSearchOnlyNode message)
    {
        if (message == null) return;
        if (message.IsLeaf) IsLeaf = true;
        foreach (Rect rect in message.ChildRects)
            ChildRects.Add(rect.Clone());
        ChildIds.Add(message.ChildIds);
    }

    /// <inheritdoc />
    public RTreeSearchOnlyNode Clone()
    {
        var copy = new RTreeSearchOnlyNode();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(RTreeSearchOnlyNode? other) =>
        other != null && (ReferenceEquals(this, other) ||
        IsLeaf == other.IsLeaf && ChildRects.Equals(other.ChildRects) && ChildIds.Equals(other.ChildIds));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as RTreeSearchOnlyNode);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(IsLeaf, ChildRects, ChildIds);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
