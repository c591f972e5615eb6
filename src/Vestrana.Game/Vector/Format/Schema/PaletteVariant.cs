using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>An alternative palette: packed colours indexed by palette index.</summary>
public sealed class PaletteVariant : PackedListRecord<PaletteVariant, uint>
{
    private static readonly FieldCodec<uint> ListCodec = FieldCodec.ForFixed32(10);

    /// <summary>Makes an empty record.</summary>
    public PaletteVariant() : base(ListCodec, 13) { }

    /// <summary>Parser whose records come from their pool.</summary>
    public static MessageParser<PaletteVariant> Parser { get; } = new(() => SvgAllocators.Get().PaletteVariantAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<PaletteVariant> ReturnToPoolAction = r => SvgAllocators.Get().PaletteVariantAllocator.Free(r);

    /// <summary>Descriptor of the record in "SvgDocument.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[4];

    /// <inheritdoc />
    protected override MessageDescriptor RecordDescriptor => Descriptor;

    /// <summary>Field 1: packed 0xRRGGBBAA colours by palette index.</summary>
    public RepeatedField<uint> ColorRGBAByIndex => Values;
}
