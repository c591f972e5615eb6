/*
 * Stores a gradient stop as a protobuf message with hand-written reading, writing, sizing and
 * merging, so parsing can draw records from a pool. Parser and ReturnToPoolAction ask
 * SvgAllocators for the allocator on each call, one to create and one to free. Both fields travel
 * as fixed 32-bit values and are left out when zero, so writing and CalculateSize must test the
 * same conditions.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>One colour stop of a gradient.</summary>
public sealed class GradientStop : IMessage<GradientStop>, IBufferMessage, IPooledObject
{
    /// <summary>Parser whose records come from the stop pool.</summary>
    public static MessageParser<GradientStop> Parser { get; } = new(() => SvgAllocators.Get().GradientStopAllocator.Create());

    /// <summary>Gives a record back to the stop pool.</summary>
    public static readonly Action<GradientStop> ReturnToPoolAction = s => SvgAllocators.Get().GradientStopAllocator.Free(s);

    /// <summary>Descriptor of the record in "GradientStop.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.GradientStopFile.MessageTypes[1];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: position along the gradient, 0..1.</summary>
    public float Offset { get; set; }

    /// <summary>Field 2: the stop colour, packed 0xRRGGBBAA or a palette index.</summary>
    public uint ColorRGBA { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        Offset = 0f;
        ColorRGBA = 0;
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // The low three bits of a tag are its wire type, and 4 marks the end of a group.
            // Reading stops there instead of treating the tag as a field of this record.
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                // A tag is the field number times 8 plus the wire type: 1 * 8 + 5 = 13 and 2 * 8 +
                // 5 = 21, where 5 means four fixed bytes.
                case 13: Offset = input.ReadFloat(); break;
                case 21: ColorRGBA = input.ReadFixed32(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        // A zero is not written because a reset record already holds it. Negative zero also
        // compares equal to 0f, so its sign is lost on the wire.
        if (Offset != 0f) { output.WriteRawTag(13); output.WriteFloat(Offset); }
        if (ColorRGBA != 0) { output.WriteRawTag(21); output.WriteFixed32(ColorRGBA); }
    }

    /// <inheritdoc />
    public int CalculateSize() => (Offset != 0f ? 5 : 0) + (ColorRGBA != 0 ? 5 : 0);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(GradientStop message)
    {
        if (message == null) return;
        // Zero counts as unset: merging a stop with offset 0 into one at 0.5 leaves 0.5.
        if (message.Offset != 0f) Offset = message.Offset;
        if (message.ColorRGBA != 0) ColorRGBA = message.ColorRGBA;
    }

    /// <inheritdoc />
    public GradientStop Clone() => new() { Offset = Offset, ColorRGBA = ColorRGBA };

    /// <inheritdoc />
    public bool Equals(GradientStop? other) =>
        other != null && (ReferenceEquals(this, other) || SchemaWire.FloatEquals(Offset, other.Offset) && ColorRGBA == other.ColorRGBA);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as GradientStop);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(SchemaWire.FloatHash(Offset), ColorRGBA);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
