using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A stored R-tree: its nodes by node id, node 0 being the root. <see cref="Format.RTreeSearchOnly"/> searches it.</summary>
public sealed class RTreeSearchOnly : IMessage<RTreeSearchOnly>, IBufferMessage, IPooledObject
{
    private static readonly FieldCodec<RTreeSearchOnlyNode> MapNodeByIdCodec = FieldCodec.ForMessage(10, RTreeSearchOnlyNode.Parser);

    /// <summary>Parser whose records come from the tree pool.</summary>
    public static MessageParser<RTreeSearchOnly> Parser { get; } = new(() => SvgAllocators.Get().RTreeSearchOnlyAllocator.Create());

    /// <summary>Gives a record back to the tree pool.</summary>
    public static readonly Action<RTreeSearchOnly> ReturnToPoolAction = t => SvgAllocators.Get().RTreeSearchOnlyAllocator.Free(t);

    /// <summary>Takes a record from the tree pool.</summary>
    public static readonly Func<RTreeSearchOnly> AllocateInPoolAction = () => SvgAllocators.Get().RTreeSearchOnlyAllocator.Create();

    /// <summary>Descriptor of the record in "RTreeSearchOnly.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.RTreeSearchOnlyFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: the nodes, index = node id.</summary>
    public RepeatedField<RTreeSearchOnlyNode> MapNodeById { get; } = new();

    /// <inheritdoc />
    public void Reset() => MapNodeById.ResetForReuse(RTreeSearchOnlyNode.ReturnToPoolAction);

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if ((tag & 7) == 4)
                return;
            if (tag == 10)
                SchemaWire.ReadPooled(ref input, MapNodeById, static () => SvgAllocators.Get().RTreeSearchOnlyNodeAllocator.Create());
            else
                SchemaWire.SkipField(ref input);
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output) => MapNodeById.WriteTo(ref output, MapNodeByIdCodec);

    /// <inheritdoc />
    public int CalculateSize() => MapNodeById.CalculateSize(MapNodeByIdCodec);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(RTreeSearchOnly message)
    {
        if (message == null) return;
        foreach (RTreeSearchOnlyNode node in message.MapNodeById)
            MapNodeById.Add(node.Clone());
    }

    /// <inheritdoc />
    public RTreeSearchOnly Clone()
    {
        var copy = new RTreeSearchOnly();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(RTreeSearchOnly? other) =>
        other != null && (ReferenceEquals(this, other) || MapNodeById.Equals(other.MapNodeById));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as RTreeSearchOnly);

    /// <inheritdoc />
    public override int GetHashCode() => MapNodeById.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
