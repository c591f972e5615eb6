using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A fill style: a packed 0xRRGGBBAA colour (or palette index) or a gradient id.</summary>
public sealed class Style : IMessage<Style>, IBufferMessage, IPooledObject
{
    /// <summary>Parser whose records come from the style pool.</summary>
    public static MessageParser<Style> Parser { get; } = new(() => SvgAllocators.Get().StyleAllocator.Create());

    /// <summary>Gives a record back to the style pool.</summary>
    public static readonly Action<Style> ReturnToPoolAction = s => SvgAllocators.Get().StyleAllocator.Free(s);

    /// <summary>Descriptor of the record in "Style.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.StyleFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: solid colour or gradient.</summary>
    public StyleFillColorType FillColorType { get; set; }

    /// <summary>Field 2: the solid colour, packed 0xRRGGBBAA or a palette index; read only for solid fills.</summary>
    public uint FillColorRGBA { get; set; }

    /// <summary>Field 3: gradient id; read only for gradient fills.</summary>
    public int FillGradientId { get; set; }

    /// <summary>Field 4: the stored fill rule (not consulted: elements are filled even-odd).</summary>
    public StyleFillRule FillRule { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        FillColorType = StyleFillColorType.SolidColor;
        FillColorRGBA = 0;
        FillGradientId = 0;
        FillRule = StyleFillRule.Nonzero;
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
                case 8: FillColorType = (StyleFillColorType)input.ReadEnum(); break;
                case 21: FillColorRGBA = input.ReadFixed32(); break;
                case 24: FillGradientId = input.ReadInt32(); break;
                case 32: FillRule = (StyleFillRule)input.ReadEnum(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        if (FillColorType != 0) { output.WriteRawTag(8); output.WriteEnum((int)FillColorType); }
        if (FillColorRGBA != 0) { output.WriteRawTag(21); output.WriteFixed32(FillColorRGBA); }
        if (FillGradientId != 0) { output.WriteRawTag(24); output.WriteInt32(FillGradientId); }
        if (FillRule != 0) { output.WriteRawTag(32); output.WriteEnum((int)FillRule); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        int size = 0;
        if (FillColorType != 0) size += 1 + CodedOutputStream.ComputeEnumSize((int)FillColorType);
        if (FillColorRGBA != 0) size += 5;
        if (FillGradientId != 0) size += 1 + CodedOutputStream.ComputeInt32Size(FillGradientId);
        if (FillRule != 0) size += 1 + CodedOutputStream.ComputeEnumSize((int)FillRule);
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(Style message)
    {
        if (message == null) return;
        if (message.FillColorType != 0) FillColorType = message.FillColorType;
        if (message.FillColorRGBA != 0) FillColorRGBA = message.FillColorRGBA;
        if (message.FillGradientId != 0) FillGradientId = message.FillGradientId;
        if (message.FillRule != 0) FillRule = message.FillRule;
    }

    /// <inheritdoc />
    public Style Clone() => new() { FillColorType = FillColorType, FillColorRGBA = FillColorRGBA, FillGradientId = FillGradientId, FillRule = FillRule };

    /// <inheritdoc />
    public bool Equals(Style? other) =>
        other != null && (ReferenceEquals(this, other) ||
        FillColorType == other.FillColorType && FillColorRGBA == other.FillColorRGBA &&
        FillGradientId == other.FillGradientId && FillRule == other.FillRule);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as Style);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(FillColorType, FillColorRGBA, FillGradientId, FillRule);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
