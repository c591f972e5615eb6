using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>An alternative palette: packed colours indexed by palette index.</summary>
public sealed class PaletteVariant : IMessage<PaletteVariant>, IBufferMessage, IPooledObject
{
    private static readonly FieldCodec<uint> ColorRGBAByIndexCodec = FieldCodec.ForFixed32(10);

    /// <summary>Parser whose records come from their pool.</summary>
    public static MessageParser<PaletteVariant> Parser { get; } = new(() => SvgAllocators.Get().PaletteVariantAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<PaletteVariant> ReturnToPoolAction = r => SvgAllocators.Get().PaletteVariantAllocator.Free(r);

    /// <summary>Descriptor of the record in its schema file.</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[4];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: packed 0xRRGGBBAA colours by palette index.</summary>
    public RepeatedField<uint> ColorRGBAByIndex { get; } = new();

    /// <inheritdoc />
    public void Reset() => ColorRGBAByIndex.Clear();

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
                // Packed and unpacked forms are both accepted.
                case 10:
                case 13:
                    ColorRGBAByIndex.AddEntriesFrom(ref input, ColorRGBAByIndexCodec);
                    break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output) => ColorRGBAByIndex.WriteTo(ref output, ColorRGBAByIndexCodec);

    /// <inheritdoc />
    public int CalculateSize() => ColorRGBAByIndex.CalculateSize(ColorRGBAByIndexCodec);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(PaletteVariant message)
    {
        if (message == null) return;
        ColorRGBAByIndex.Add(message.ColorRGBAByIndex);
    }

    /// <inheritdoc />
    public PaletteVariant Clone()
    {
        var copy = new PaletteVariant();
        copy.ColorRGBAByIndex.Add(ColorRGBAByIndex);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(PaletteVariant? other) => other != null && (ReferenceEquals(this, other) || ColorRGBAByIndex.Equals(other.ColorRGBAByIndex));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as PaletteVariant);

    /// <inheritdoc />
    public override int GetHashCode() => ColorRGBAByIndex.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
