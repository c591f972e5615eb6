using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Quantisation of one coordinate stream: integers q of <see cref="PrecisionBytes"/> bytes standing for Offset + Scale × q.</summary>
public sealed class CoordPrecisionParams : IMessage<CoordPrecisionParams>, IBufferMessage
{
    /// <summary>Parser of plain new records.</summary>
    public static MessageParser<CoordPrecisionParams> Parser { get; } = new(() => new CoordPrecisionParams());

    /// <summary>Descriptor of the record in "SvgDocument.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[2];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Makes a record of zeros.</summary>
    public CoordPrecisionParams() { }

    /// <summary>Makes a record of the given width, scale and offset.</summary>
    public CoordPrecisionParams(int precisionBytes, float scale, float offset)
    {
        PrecisionBytes = precisionBytes;
        Scale = scale;
        Offset = offset;
    }

    /// <summary>Field 1: bytes per value, 1 to 4 (1-3 unsigned, 4 signed).</summary>
    public int PrecisionBytes { get; set; }

    /// <summary>Field 2: value step of one integer unit.</summary>
    public float Scale { get; set; }

    /// <summary>Field 3: value of q = 0.</summary>
    public float Offset { get; set; }

    /// <summary>Sets all fields to zero.</summary>
    public void Clear()
    {
        PrecisionBytes = 0;
        Scale = 0f;
        Offset = 0f;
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
                case 8: PrecisionBytes = input.ReadInt32(); break;
                case 21: Scale = input.ReadFloat(); break;
                case 29: Offset = input.ReadFloat(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        if (PrecisionBytes != 0) { output.WriteRawTag(8); output.WriteInt32(PrecisionBytes); }
        if (Scale != 0f) { output.WriteRawTag(21); output.WriteFloat(Scale); }
        if (Offset != 0f) { output.WriteRawTag(29); output.WriteFloat(Offset); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        int size = 0;
        if (PrecisionBytes != 0) size += 1 + CodedOutputStream.ComputeInt32Size(PrecisionBytes);
        if (Scale != 0f) size += 5;
        if (Offset != 0f) size += 5;
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(CoordPrecisionParams message)
    {
        if (message == null) return;
        if (message.PrecisionBytes != 0) PrecisionBytes = message.PrecisionBytes;
        if (message.Scale != 0f) Scale = message.Scale;
        if (message.Offset != 0f) Offset = message.Offset;
    }

    /// <inheritdoc />
    public CoordPrecisionParams Clone() => new(PrecisionBytes, Scale, Offset);

    /// <inheritdoc />
    public bool Equals(CoordPrecisionParams? other) =>
        other != null && (ReferenceEquals(this, other) ||
        PrecisionBytes == other.PrecisionBytes && SchemaWire.FloatEquals(Scale, other.Scale) && SchemaWire.FloatEquals(Offset, other.Offset));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as CoordPrecisionParams);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(PrecisionBytes, SchemaWire.FloatHash(Scale), SchemaWire.FloatHash(Offset));

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
