using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>The element ids of one symbol.</summary>
public sealed class ListElementId : PackedListRecord<ListElementId, int>
{
    private static readonly FieldCodec<int> ListCodec = FieldCodec.ForInt32(10);

    /// <summary>Makes an empty record.</summary>
    public ListElementId() : base(ListCodec, 8) { }

    /// <summary>Parser whose records come from their pool.</summary>
    public static MessageParser<ListElementId> Parser { get; } = new(() => SvgAllocators.Get().ListElementIdAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<ListElementId> ReturnToPoolAction = r => SvgAllocators.Get().ListElementIdAllocator.Free(r);

    /// <summary>Descriptor of the record in "SvgDocument.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[1];

    /// <inheritdoc />
    protected override MessageDescriptor RecordDescriptor => Descriptor;

    /// <summary>Field 1: the element ids, in drawing order.</summary>
    public RepeatedField<int> Ids => Values;
}
