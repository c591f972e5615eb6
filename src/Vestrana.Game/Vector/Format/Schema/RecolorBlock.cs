using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A group of styles that are recoloured together.</summary>
public sealed class RecolorBlock : PackedListRecord<RecolorBlock, int>
{
    private static readonly FieldCodec<int> ListCodec = FieldCodec.ForInt32(10);

    /// <summary>Makes an empty record.</summary>
    public RecolorBlock() : base(ListCodec, 8) { }

    /// <summary>Parser whose records come from their pool.</summary>
    public static MessageParser<RecolorBlock> Parser { get; } = new(() => SvgAllocators.Get().RecolorBlockAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<RecolorBlock> ReturnToPoolAction = r => SvgAllocators.Get().RecolorBlockAllocator.Free(r);

    /// <summary>Descriptor of the record in "SvgDocument.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[3];

    /// <inheritdoc />
    protected override MessageDescriptor RecordDescriptor => Descriptor;

    /// <summary>Field 1: the style ids of the block.</summary>
    public RepeatedField<int> StyleIds => Values;
}
