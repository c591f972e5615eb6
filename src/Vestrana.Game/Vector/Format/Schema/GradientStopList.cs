/*
 * Stores a gradient's stops and its blending flag as a pooled protobuf message that owns its stop
 * records. Parsing takes each stop from the stop pool, and Reset hands the stops on with the
 * action that returns them there. Copying goes through MergeFrom, which clones stops so that two
 * lists never share a record. The order of the stops is kept as read or added; nothing here sorts
 * them.
 */
using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>The colour stops of a gradient, in descending offset order, and whether any stop is not opaque.</summary>
public sealed class GradientStopList : IMessage<GradientStopList>, IBufferMessage, IPooledObject
{
    /// <summary>
    /// Tag 10 is field 1 with wire type 2, length-delimited. This codec serves writing and sizing;
    /// reading goes through SchemaWire.ReadPooled instead.
    /// </summary>
    private static readonly FieldCodec<GradientStop> StopListCodec = FieldCodec.ForMessage(10, GradientStop.Parser);

    /// <summary>Parser whose records come from the stop-list pool.</summary>
    public static MessageParser<GradientStopList> Parser { get; } = new(() => SvgAllocators.Get().GradientStopListAllocator.Create());

    /// <summary>Gives a record back to the stop-list pool.</summary>
    public static readonly Action<GradientStopList> ReturnToPoolAction = l => SvgAllocators.Get().GradientStopListAllocator.Free(l);

    /// <summary>Descriptor of the record in "GradientStop.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.GradientStopFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: the stops, in descending <see cref="GradientStop.Offset"/> order.</summary>
    public RepeatedField<GradientStop> StopList { get; } = new();

    /// <summary>Field 2: some stop colour is not opaque.</summary>
    public bool IsAlphaBlended { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        // The stops are pooled records themselves, so the list gets their return action; a plain
        // Clear would drop them without giving them back to the pool.
        StopList.ResetForReuse(GradientStop.ReturnToPoolAction);
        IsAlphaBlended = false;
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // Wire type 4 ends a group, so the loop stops rather than taking the tag for a field.
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                // Runs once per stop on the wire, since each stop carries its own tag. The static
                // lambda captures nothing, so no closure is allocated for each stop.
                case 10: SchemaWire.ReadPooled(ref input, StopList, static () => SvgAllocators.Get().GradientStopAllocator.Create()); break;
                case 16: IsAlphaBlended = input.ReadBool(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        StopList.WriteTo(ref output, StopListCodec);
        // Only true is written, as one tag byte and one value byte, which is the 2 that
        // CalculateSize adds. An absent field leaves the flag as it was, false after a Reset.
        if (IsAlphaBlended) { output.WriteRawTag(16); output.WriteBool(true); }
    }

    /// <inheritdoc />
    public int CalculateSize() => StopList.CalculateSize(StopListCodec) + (IsAlphaBlended ? 2 : 0);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(GradientStopList message)
    {
        if (message == null) return;
        // Merging appends: two stops here and three in the message give five, in that order. A
        // caller that needs descending offsets must see to it that the joined list still has them.
        foreach (GradientStop stop in message.StopList)
            StopList.Add(stop.Clone());
        // The flag can only be switched on by a merge, so the result is blended if either side
        // was.
        if (message.IsAlphaBlended) IsAlphaBlended = true;
    }

    /// <inheritdoc />
    public GradientStopList Clone()
    {
        var copy = new GradientStopList();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(GradientStopList? other) =>
        other != null && (ReferenceEquals(this, other) || StopList.Equals(other.StopList) && IsAlphaBlended == other.IsAlphaBlended);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as GradientStopList);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(StopList, IsAlphaBlended);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
