/*
 * Stores the parameters of an arc segment, which do not fit the plain point stream, as a pooled
 * protobuf message. Parser takes records from the arc pool and ReturnToPoolAction frees them to
 * it. The three floats and the flags are skipped on the wire when zero, and reading leaves a
 * skipped field untouched, so a record must be in its reset state before parsing to give the
 * written values back.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Parameters of one arc segment of a path: radii, rotation and the large-arc and sweep flags.</summary>
public sealed class PathSegmentArcSpecial : IMessage<PathSegmentArcSpecial>, IBufferMessage, IPooledObject
{
    /// <summary>Parser whose records come from the arc-record pool.</summary>
    public static MessageParser<PathSegmentArcSpecial> Parser { get; } = new(() => SvgAllocators.Get().PathSegmentArcSpecialAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<PathSegmentArcSpecial> ReturnToPoolAction = a => SvgAllocators.Get().PathSegmentArcSpecialAllocator.Free(a);

    /// <summary>Descriptor of the record in "GraphicElement.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.GraphicElementFile.MessageTypes[1];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: radius along x.</summary>
    public float Rx { get; set; }

    /// <summary>Field 2: radius along y.</summary>
    public float Ry { get; set; }

    /// <summary>Field 3: rotation of the arc's x axis in degrees.</summary>
    public float Angle { get; set; }

    /// <summary>Field 4: bit 0 is the large-arc flag, bit 1 the sweep flag; other bits are ignored.</summary>
    public int FlagsLargeArcAndSweep { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        // Clears all four fields, since a value left from an earlier use would show up wherever
        // the next data omits that field.
        Rx = 0f;
        Ry = 0f;
        Angle = 0f;
        FlagsLargeArcAndSweep = 0;
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // Wire type 4 is an end-group tag and stops the loop.
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                // Tags 13, 21 and 29 are fields 1 to 3 with wire type 5, four fixed bytes. The
                // flags use tag 32, 4 * 8 + 0, a varint.
                case 13: Rx = input.ReadFloat(); break;
                case 21: Ry = input.ReadFloat(); break;
                case 29: Angle = input.ReadFloat(); break;
                // The number is stored whole, so bits above the two flags survive reading and
                // writing. A value of 3 sets both large-arc and sweep.
                case 32: FlagsLargeArcAndSweep = input.ReadInt32(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        // NaN differs from 0f and is therefore written, while negative zero equals it and is left
        // out.
        if (Rx != 0f) { output.WriteRawTag(13); output.WriteFloat(Rx); }
        if (Ry != 0f) { output.WriteRawTag(21); output.WriteFloat(Ry); }
        if (Angle != 0f) { output.WriteRawTag(29); output.WriteFloat(Angle); }
        if (FlagsLargeArcAndSweep != 0) { output.WriteRawTag(32); output.WriteInt32(FlagsLargeArcAndSweep); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        // Mirrors the conditions of InternalWriteTo. A float takes a tag byte and four data bytes;
        // radii of 2 and 2, angle 0 and flags 3 give 5 + 5 + 0 + 2 = 12.
        int size = 0;
        if (Rx != 0f) size += 5;
        if (Ry != 0f) size += 5;
        if (Angle != 0f) size += 5;
        if (FlagsLargeArcAndSweep != 0) size += 1 + CodedOutputStream.ComputeInt32Size(FlagsLargeArcAndSweep);
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(PathSegmentArcSpecial message)
    {
        if (message == null) return;
        if (message.Rx != 0f) Rx = message.Rx;
        if (message.Ry != 0f) Ry = message.Ry;
        // Zero counts as unset, so a message with angle 0 cannot turn an arc of 30 degrees back to
        // 0.
        if (message.Angle != 0f) Angle = message.Angle;
        // The flags are replaced as one number, not combined bit by bit: merging 2 into 1 gives 2,
        // which drops the large-arc flag.
        if (message.FlagsLargeArcAndSweep != 0) FlagsLargeArcAndSweep = message.FlagsLargeArcAndSweep;
    }

    /// <inheritdoc />
    public PathSegmentArcSpecial Clone() => new() { Rx = Rx, Ry = Ry, Angle = Angle, FlagsLargeArcAndSweep = FlagsLargeArcAndSweep };

    /// <inheritdoc />
    public bool Equals(PathSegmentArcSpecial? other) =>
        other != null && (ReferenceEquals(this, other) ||
        SchemaWire.FloatEquals(Rx, other.Rx) && SchemaWire.FloatEquals(Ry, other.Ry) &&
        SchemaWire.FloatEquals(Angle, other.Angle) && FlagsLargeArcAndSweep == other.FlagsLargeArcAndSweep);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as PathSegmentArcSpecial);

    /// <inheritdoc />
    public override int GetHashCode() =>
        HashCode.Combine(SchemaWire.FloatHash(Rx), SchemaWire.FloatHash(Ry), SchemaWire.FloatHash(Angle), FlagsLargeArcAndSweep);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
